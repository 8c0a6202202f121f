namespace Furrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--ui-demo")) return Demo.UiDemoMain.Run(args);
        return 0;
    }
}
