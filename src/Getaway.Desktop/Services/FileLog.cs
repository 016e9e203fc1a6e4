using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The diagnostic log: every line to getaway.log in the data folder; warnings also to the terminal.</summary>
public sealed class FileLog : ILog, IDisposable
{
    readonly StreamWriter? _file;

    public FileLog(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            _file = new StreamWriter(Path.Combine(folder, "getaway.log"), append: true) { AutoFlush = true };
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    public void Info(string message) => _file?.WriteLine($"{DateTime.Now:O} info {message}");

    public void Warning(string message)
    {
        _file?.WriteLine($"{DateTime.Now:O} warning {message}");
        Console.Error.WriteLine("warning: " + message);
    }

    public void Dispose() => _file?.Dispose();
}
