/*
 * Checks that WindowThread.Serve runs the command on another thread while the calling thread
 * carries out what the command hands over through Run, and that Serve returns the command's
 * result.
 */
using InkDojo.Desktop.Host;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class WindowThreadTests
{
    [Fact]
    public void The_command_runs_elsewhere_and_what_it_hands_over_runs_on_the_serving_thread_faults_and_all()
    {
        int serving = Environment.CurrentManagedThreadId;
        int meanwhileOn = 0, commandOn = 0, handedOn = 0;
        Exception? fault = null;

        int code = WindowThread.Serve(() =>
        {
            commandOn = Environment.CurrentManagedThreadId;
            handedOn = WindowThread.Run(() => Environment.CurrentManagedThreadId);
            // The exception is thrown on the serving thread but must reach the command that asked,
            // with its type and message kept, so it is caught here and examined after Serve
            // returns.
            try
            {
                WindowThread.Run<int>(() => throw new InvalidDataException("no window"));
            }
            catch (Exception e)
            {
                fault = e;
            }
            return 7;
        }, () => meanwhileOn = Environment.CurrentManagedThreadId);

        Assert.Equal(7, code);
        Assert.Equal(serving, meanwhileOn);
        Assert.Equal(serving, handedOn);
        Assert.NotEqual(serving, commandOn);
        Assert.Equal("no window", Assert.IsType<InvalidDataException>(fault).Message);
        // Once the command has ended, work runs where it is asked for.
        Assert.Equal(serving, WindowThread.Run(() => Environment.CurrentManagedThreadId));
    }
}
