using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The floors of the game's cold start and memory:
//   (no argument)                 a .NET hello world
//   --hold SECONDS                the hello world, then staying up that long (a floor for a process's memory)
//   --window                      raylib opening a 1280 × 720 window as the game does (no anti-aliasing),
//                                 presenting one frame and closing
//   --mesh TRIANGLES --seconds S  that window drawing TRIANGLES triangles as one merged mesh with raylib's
//                                 default shader, at 60 frames a second for S seconds
if (args.Length > 0 && args[0] == "--window") return Window(0, 0);
if (args.Length == 4 && args[0] == "--mesh" && args[2] == "--seconds")
    return Window(int.Parse(args[1], CultureInfo.InvariantCulture), double.Parse(args[3], CultureInfo.InvariantCulture));
Console.WriteLine("Hello, World!");
if (args.Length == 2 && args[0] == "--hold") Thread.Sleep(TimeSpan.FromSeconds(double.Parse(args[1], CultureInfo.InvariantCulture)));
return 0;

static int Window(int triangles, double seconds)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(1280, 720, "Floor");
    if (!Raylib.IsWindowReady()) return 1;
    if (triangles == 0)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
    var model = Raylib.LoadModelFromMesh(MergedMesh(triangles));
    var camera = new Camera3D(new Vector3(0, 60, -120), Vector3.Zero, Vector3.UnitY, 55, CameraProjection.Perspective);
    Raylib.SetTargetFPS(60);
    double end = Raylib.GetTime() + seconds;
    while (!Raylib.WindowShouldClose() && Raylib.GetTime() < end)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        Raylib.DrawModel(model, Vector3.Zero, 1, Color.White);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
    Raylib.UnloadModel(model);
    Raylib.CloseWindow();
    return 0;
}

// a field of small triangles 400 m a side, unindexed (so any count fits in one mesh), with normals and
// vertex colours as the game's meshes have
static unsafe Mesh MergedMesh(int triangles)
{
    var mesh = new Mesh { VertexCount = triangles * 3, TriangleCount = triangles };
    mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
    mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
    mesh.Colors = (byte*)Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
    int side = (int)MathF.Ceiling(MathF.Sqrt(triangles));
    float step = 400f / side;
    for (int t = 0; t < triangles; t++)
    {
        float x = t % side * step - 200, z = t / side * step - 200;
        Span<Vector3> corners = [new(x, 0, z), new(x, 0, z + step), new(x + step, 0, z)];
        for (int k = 0; k < 3; k++)
        {
            int v = t * 3 + k;
            mesh.Vertices[v * 3] = corners[k].X;
            mesh.Vertices[v * 3 + 1] = corners[k].Y;
            mesh.Vertices[v * 3 + 2] = corners[k].Z;
            mesh.Normals[v * 3 + 1] = 1;
            mesh.Colors[v * 4] = 118;
            mesh.Colors[v * 4 + 1] = 178;
            mesh.Colors[v * 4 + 2] = 79;
            mesh.Colors[v * 4 + 3] = 255;
        }
    }
    Raylib.UploadMesh(ref mesh, false);
    return mesh;
}
