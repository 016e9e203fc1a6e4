using Getaway.Engine;
using Getaway.Game;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Getaway.Desktop;

/// <summary>
/// A clip of a run to share: its last seconds, from <see cref="Before"/> s before the flight ended to the
/// outcome card, drawn off the screen at a fixed <see cref="Width"/> × <see cref="Height"/> and
/// <see cref="FramesPerSecond"/>, and written as a looping animated GIF in the data folder's "clips". The run
/// plays in a game of its own (the one being watched is left as it is); the frames are drawn a few per window
/// frame (<see cref="Pump"/>), so the window stays alive and shows the progress, and the encoding (ImageSharp's
/// GIF encoder) then runs on a worker thread.
/// </summary>
public sealed class ClipExporter : IDisposable
{
    public const int Width = 270, Height = 480, FramesPerSecond = 20;
    public const float Before = 3f;
    /// <summary>How long the outcome card stays in the clip.</summary>
    public const float CardSeconds = 1f;
    const int StepsPerShot = 60 / FramesPerSecond;
    // A window frame's share of the work: the frames skipped to the clip's start, then the shots drawn.
    const int SkipPerPump = 1200, ShotsPerPump = 3;

    readonly ReplayPlayer _player;
    readonly int _from, _to;
    readonly string _path;
    readonly Image<Rgba32> _gif;
    Raylib_cs.RenderTexture2D _target;
    bool _targetMade;
    Task? _encoding;
    int _shots;
    bool _disposed;

    public ClipExporter(ReplayFile file, IEnumerable<(string Name, object Asset)> assets, ServiceSettings services, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(dataDir);
        _player = ReplayPlayer.Open(file, DesktopServices.Headless(new MemoryStore(), new MemoryLog(), new FixedClock(file.Clock), services), assets);
        _from = Math.Max(file.StartFrame, file.FlightEndFrame - (int)(Before * 60));
        _to = Math.Min(file.Frames, file.CardFrame + (int)(CardSeconds * 60));
        TotalShots = Math.Max(1, (_to - _from) / StepsPerShot);
        string stem = $"run-{file.Run:000}-level-{file.Level}-{(file.Won ? "won" : "missed")}-{file.Distance}m-{DateTime.Now:yyyyMMdd-HHmmss}";
        _path = Path.Combine(dataDir, "clips", stem + ".gif");
        _gif = new Image<Rgba32>(Width, Height);
        var meta = _gif.Metadata.GetGifMetadata();
        meta.RepeatCount = 0;
        meta.ColorTableMode = GifColorTableMode.Local;
    }

    /// <summary>Where the clip is written.</summary>
    public string FilePath => _path;

    public int TotalShots { get; }

    /// <summary>How far along it is, 0 to 1 (the drawing is nine tenths of it, the encoding the rest).</summary>
    public float Progress => Done ? 1 : _encoding is not null ? 0.9f : _player.Frame < _from ? 0.1f * _player.Frame / Math.Max(1, _from) : 0.1f + 0.8f * _shots / TotalShots;

    public bool Done { get; private set; }

    /// <summary>Why the clip was not written, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>What to show beside the progress bar.</summary>
    public string Status => Error is { } e ? "The clip was not written: " + e
        : Done ? "Clip saved (the path is copied):\n" + _path
        : _encoding is not null ? "Encoding the clip…"
        : _player.Frame < _from ? "Finding the run's last seconds…" : $"Drawing the clip: frame {_shots} of {TotalShots}";

    /// <summary>One window frame's share: call outside the window's own drawing (it draws into a texture of its own).</summary>
    public void Pump(SceneRenderer scene, UiRenderer ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        if (Done || _encoding is not null) { Finish(); return; }
        for (int i = 0; i < SkipPerPump && _player.Frame < _from; i++)
            if (!_player.Step()) break;
        if (_player.Frame < _from && !_player.Done) return;
        for (int i = 0; i < ShotsPerPump; i++)
        {
            if (_player.Frame >= _to || _player.Done)
            {
                StartEncoding();
                return;
            }
            for (int s = 0; s < StepsPerShot && _player.Step(); s++) { }
            Shoot(scene, ui);
        }
    }

    /// <summary>Draws and writes the whole clip at once (the bench's measure); true when it was written.</summary>
    public bool RunToEnd(SceneRenderer scene, UiRenderer ui)
    {
        while (!Done)
        {
            Pump(scene, ui);
            _encoding?.Wait();
        }
        return Error is null;
    }

    unsafe void Shoot(SceneRenderer scene, UiRenderer ui)
    {
        if (!_targetMade)
        {
            _target = Rl.LoadRenderTexture(Width, Height);
            _targetMade = true;
        }
        var world = _player.Scene.World;
        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(RlColor.Black);
        scene.Render(world, Width, Height);
        ui.DrawCanvases(world, Width, Height);
        Rl.EndTextureMode();
        var image = Rl.LoadImageFromTexture(_target.Texture);
        try
        {
            // A texture reads back upside down.
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, Width * Height * 4);
            using var frame = SixLabors.ImageSharp.Image.LoadPixelData<Rgba32>(pixels, Width, Height);
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = 100 / FramesPerSecond;
            _gif.Frames.AddFrame(frame.Frames.RootFrame);
            _shots++;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    void StartEncoding()
    {
        if (_gif.Frames.Count > 1) _gif.Frames.RemoveFrame(0);
        var gif = _gif;
        string path = _path;
        _encoding = Task.Run(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string part = path + ".part";
            gif.SaveAsGif(part, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
            File.Move(part, path, overwrite: true);
        });
    }

    void Finish()
    {
        if (Done || _encoding is not { IsCompleted: true } task) return;
        Done = true;
        if (task.Exception?.InnerException is { } e) Error = e is IOException or UnauthorizedAccessException ? e.Message : e.GetType().Name + ": " + e.Message;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _encoding?.Wait();
        _gif.Dispose();
        if (_targetMade) Rl.UnloadRenderTexture(_target);
    }
}
