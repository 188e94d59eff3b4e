using Buildyard.Engine.App;
using Buildyard.Engine.Storage;

namespace Buildyard.Desktop;

/// <summary>Sends the game's log to standard output and to a log file in the data folder (one file per run).</summary>
public sealed class LogSinks : IDisposable
{
    public const string FileName = "buildyard.log";

    private readonly Log _log;
    private StreamWriter? _file;

    public LogSinks(Log log, string dataFolder)
    {
        _log = log;
        var problems = new List<string>();
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Never through a link, never into a FIFO: only a regular file of our own in the data folder.
            _file = new StreamWriter(DataFile.OpenWrite(Path.Combine(dataFolder, FileName), append: false, problems.Add)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"error: cannot write the log file in {dataFolder}: {e.Message}");
        }
        foreach (var line in log.Lines)
        {
            Write(line);
        }
        log.Written += Write;
        foreach (var problem in problems)
        {
            log.Error(problem);
        }
    }

    private void Write(LogLine line)
    {
        var text = line.IsError ? "error: " + line.Text : line.Text;
        Console.WriteLine(text);
        try
        {
            _file?.WriteLine(text);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; standard output still has the line.
            _file = null;
        }
    }

    public void Dispose()
    {
        _log.Written -= Write;
        _file?.Dispose();
        _file = null;
    }
}
