using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The diagnostic log: every line to getaway.log in the data folder; warnings also to the terminal.</summary>
public sealed class FileLog : ILog, IDisposable
{
    readonly string _path;
    StreamWriter? _file;

    public FileLog(string folder)
    {
        _path = Path.Combine(folder, "getaway.log");
        try
        {
            Directory.CreateDirectory(folder);
            _file = new StreamWriter(_path, append: true) { AutoFlush = true };
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    public void Info(string message) => Write("info", message);

    public void Warning(string message)
    {
        // The terminal first: a warning (a damaged store, say) must reach the player even when the log cannot be written.
        Console.Error.WriteLine("warning: " + message);
        Write("warning", message);
    }

    void Write(string level, string message)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine($"{DateTime.Now:O} {level} {message}");
        }
        catch (IOException ex)
        {
            // A full disk stops the log, never the game.
            var file = _file;
            _file = null;
            try { file.Dispose(); } catch (IOException) { }
            Console.Error.WriteLine($"warning: the log {_path} cannot be written ({ex.Message.Trim()}); warnings go to the terminal only.");
        }
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }
}
