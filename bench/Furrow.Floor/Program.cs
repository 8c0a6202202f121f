using Raylib_cs;

// The floors of the game's cold start: with no argument a .NET hello world; with --window, raylib
// opening a 1280 × 720 window as the game does (no anti-aliasing), presenting one frame and closing.
if (args.Length > 0 && args[0] == "--window")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(1280, 720, "Floor");
    if (!Raylib.IsWindowReady()) return 1;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return 0;
}
Console.WriteLine("Hello, World!");
return 0;
