namespace Quorvex.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLineOptions.Run(args, options => options.Headless
        ? HeadlessRun.Run(options, GameStart.Start)
        : DesktopApp.Run(options, GameStart.Start));
}
