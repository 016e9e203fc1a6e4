using System.Diagnostics;
using Xunit;

namespace Getaway.Tests;

/// <summary>
/// A file system of a few hundred kilobytes (a tmpfs mounted for the test), for what only a real full disk
/// shows. Mounting needs root on Linux; elsewhere the tests that need one skip with the reason.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public const int Kilobytes = 256;

    public string Root { get; }

    SmallDisk(string root) => Root = root;

    /// <summary>Why no small disk can be had here, or null when it can.</summary>
    public static string? Unavailable => Probe.Value;

    static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is a Linux tmpfs";
        if (Environment.UserName != "root") return "mounting a small tmpfs needs root";
        try
        {
            using var disk = Mount();
            return null;
        }
        catch (InvalidOperationException ex) { return ex.Message; }
    });

    public static SmallDisk Mount()
    {
        var root = Path.Combine(Path.GetTempPath(), "getaway-small-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={Kilobytes}k", "tmpfs", root) is { } error)
        {
            Directory.Delete(root);
            throw new InvalidOperationException("a small tmpfs cannot be mounted here: " + error);
        }
        return new SmallDisk(root);
    }

    /// <summary>Fills what is left of the disk with one file; returns its path.</summary>
    public string Fill()
    {
        var path = Path.Combine(Root, "filler");
        var block = new byte[1024];
        using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
        return path;
    }

    public void Free() => File.Delete(Path.Combine(Root, "filler"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Run("umount", "-l", Root);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    static string? Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : err.Trim();
        }
        catch (System.ComponentModel.Win32Exception ex) { return ex.Message; }
    }
}

/// <summary>A fact that needs a <see cref="SmallDisk"/>; skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A theory that needs a <see cref="SmallDisk"/>; skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
