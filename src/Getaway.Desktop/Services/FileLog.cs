using System.Globalization;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// The diagnostic log: every line to getaway.log in the data folder; warnings also to the terminal.
/// <para>
/// It stays a size a support reader can open: a line is cut to <see cref="LineChars"/> characters (a hand-made
/// settings file or store can hold a megabyte in one value), warnings past <see cref="SessionWarnings"/> in one
/// session are counted rather than written, and a log that reaches <see cref="RotateBytes"/> is moved to
/// getaway.log.1 (replacing the one before) and started again. The log is opened as a plain file of the folder
/// only: never through a link, never a pipe that would hang the game.
/// </para>
/// <para>
/// Lines may come from two threads at once (the game is built on one while the window opens on the other, whose
/// watch on the display may have to say it was lost), so each is written whole, one at a time.
/// </para>
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "getaway.log";
    public const long RotateBytes = 1 << 20;
    public const int LineChars = 2000;
    public const int SessionWarnings = 200;

    readonly string _path;
    readonly Lock _gate = new();
    StreamWriter? _file;
    long _size;
    int _warnings, _leftOut;

    public FileLog(string folder)
    {
        _path = Path.Combine(folder, FileName);
        // No folder (no home to keep one in): the terminal has the warnings, no file is made.
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            Directory.CreateDirectory(folder);
            Open();
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    void Open()
    {
        var stream = OwnFile.OpenStream(_path, OwnFile.Access.AppendCreate, out _, out _);
        if (stream is null) return;
        _size = stream.Length;
        if (_size >= RotateBytes)
        {
            stream.Dispose();
            Rotate();
            stream = OwnFile.OpenStream(_path, OwnFile.Access.AppendCreate, out _, out _);
            if (stream is null) return;
            _size = stream.Length;
        }
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    void Rotate()
    {
        // A rename replaces the name getaway.log.1, never what a link there points at.
        try { File.Move(_path, _path + ".1", overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Info(string message)
    {
        lock (_gate) Write("info", message);
    }

    public void Warning(string message)
    {
        lock (_gate) Warn(message);
    }

    void Warn(string message)
    {
        if (++_warnings > SessionWarnings)
        {
            _leftOut++;
            return;
        }
        message = Short(message);
        // The terminal first: a warning (a damaged store, say) must reach the player even when the log cannot be written.
        Console.Error.WriteLine("warning: " + message);
        Write("warning", message);
        if (_warnings == SessionWarnings) Write("warning", "Many warnings this session; the rest are counted, and the count is logged as the game closes.");
    }

    /// <summary>The message, cut to <see cref="LineChars"/> characters with its full length said.</summary>
    public static string Short(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length <= LineChars) return message;
        return string.Create(CultureInfo.InvariantCulture, $"{message.AsSpan(0, LineChars)}… (cut; the line was {message.Length} characters)");
    }

    void Write(string level, string message)
    {
        if (_file is null) return;
        var line = $"{DateTime.Now:O} {level} {Short(message)}";
        try
        {
            if (_size + line.Length > RotateBytes)
            {
                _file.Dispose();
                _file = null;
                Rotate();
                Open();
                if (_file is null) return;
            }
            _file.WriteLine(line);
            _size += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (IOException ex)
        {
            // A full disk stops the log, never the game.
            var file = _file;
            _file = null;
            try { file?.Dispose(); } catch (IOException) { }
            Console.Error.WriteLine($"warning: the log {_path} cannot be written ({ex.Message.Trim()}); warnings go to the terminal only.");
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    void Close()
    {
        if (_leftOut > 0) Write("warning", string.Create(CultureInfo.InvariantCulture, $"{_leftOut} more warnings this session were not logged."));
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }
}
