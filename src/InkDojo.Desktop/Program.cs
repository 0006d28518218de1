using InkDojo.Desktop.Cli;
using InkDojo.Desktop.Host;

// The program people run. Each tool adds its commands in Cli/; with no command the game plays.
StartTimes.ProgramStarted();
ParentConsole.Attach();
if (!CommandCatalog.PlaysInWindow(args)) return CommandCatalog.Run(CommandCatalog.Root(args), args, Console.Out, Console.Error);
PlayWindow.OpenLog();
NativeHeap.KeepLargeBlocksMapped();
// A window run starts what waits on nothing now. This thread opens the window (hidden until it
// has a frame to show) while another reads the command line and starts the game.
StartAhead.Begin();
try
{
    return WindowThread.Serve(() => CommandCatalog.Run(CommandCatalog.Root(args), args, Console.Out, Console.Error), StartAhead.OpenWindow);
}
finally
{
    GameWindow.CloseUnused();
}
