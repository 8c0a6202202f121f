namespace Furrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--render-demo")) return Demo.RenderDemoMain.Run(args);
        return 0;
    }
}
