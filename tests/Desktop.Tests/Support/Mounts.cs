using System.Diagnostics;
using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>
/// Small file systems for the cases a plain folder cannot show (a full disk; a read-only file when
/// the tests run as root, who may write any file). Mounting needs the right to mount: without it
/// the case is skipped with the reason. Every mount is undone on dispose.
/// </summary>
internal sealed class Mounts : IDisposable
{
    private readonly List<string> mounted = [];

    public static bool IsRoot => Environment.UserName == "root" || Run("id", "-u").Output.Trim() == "0";

    /// <summary>A tmpfs of <paramref name="kilobytes"/> on <paramref name="folder"/>.</summary>
    public void Tmpfs(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Mount(folder, "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
    }

    /// <summary>Makes one file read-only for everyone, root included, by binding it onto itself read-only.</summary>
    public void ReadOnlyFile(string file)
    {
        Mount(file, "--bind", file, file);
        var (code, output) = Run("mount", "-o", "remount,ro,bind", file);
        Skip.If(code != 0, $"cannot remount '{file}' read-only here: {output.Trim()}");
    }

    public void Dispose()
    {
        for (var i = mounted.Count - 1; i >= 0; i--)
        {
            Run("umount", "-l", mounted[i]);
        }
    }

    private void Mount(string target, params string[] args)
    {
        var (code, output) = Run("mount", args);
        Skip.If(code != 0, $"this machine does not allow mounting ({output.Trim()}); case skipped.");
        mounted.Add(target);
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (-1, ex.Message);
        }
    }
}
