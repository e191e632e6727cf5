using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace StairDuel.Platform.Storage;

/// <summary>
/// What a path or an open file is, asked of the kernel without opening it: opening a pipe waits for a
/// writer, and a link or a replaced file is told apart only by its kind and its identity (device and inode).
/// </summary>
public static partial class FileFacts
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Link,
        // A pipe, a device or a socket: nothing a game file may be.
        Other,
    }

    /// <summary>The kind, the identity (zero where the system does not tell) and the size in bytes.</summary>
    public readonly record struct Facts(Kind Kind, ulong Device, ulong Inode, long Size)
    {
        public bool SameFileAs(Facts other) => Kind != Kind.Missing && Device == other.Device && Inode == other.Inode;
    }

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint BasicStats = 0x7ff;
    private const int StatxSize = 256;

    /// <summary>The facts of <paramref name="path"/>; a link is reported as one unless <paramref name="followLinks"/>.</summary>
    public static Facts Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux()) return Portable(path, followLinks);
        return Stat(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow);
    }

    /// <summary>The facts of an open file.</summary>
    public static Facts Of(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return new Facts(Kind.Regular, 0, 0, RandomAccess.GetLength(handle));
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Stat((int)handle.DangerousGetHandle(), "", AtEmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static unsafe Facts Stat(int folder, string path, int flags)
    {
        // struct statx has the same layout on every Linux architecture.
        var buffer = stackalloc byte[StatxSize];
        if (StatX(folder, path, flags, BasicStats, buffer) != 0) return new Facts(Kind.Missing, 0, 0, 0);
        var mode = *(ushort*)(buffer + 28);
        var inode = *(ulong*)(buffer + 32);
        var size = *(long*)(buffer + 40);
        var device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0xA000 => Kind.Link,
            _ => Kind.Other,
        };
        return new Facts(kind, device, inode, size);
    }

    private static Facts Portable(string path, bool followLinks)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (!info.Exists && info.LinkTarget == null) return new Facts(Kind.Missing, 0, 0, 0);
        if (!followLinks && info.LinkTarget != null) return new Facts(Kind.Link, 0, 0, 0);
        return info is FileInfo file ? new Facts(Kind.Regular, 0, 0, file.Exists ? file.Length : 0) : new Facts(Kind.Directory, 0, 0, 0);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatX(int folder, string path, int flags, uint mask, byte* buffer);
}
