using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tapstrike.Platform.Storage;

/// <summary>
/// The files of the data folder, which must be plain files: opened without following a link and
/// without waiting (a pipe would wait for its other end), refused when they are anything else (a
/// link, a folder, a device, a pipe) or larger than a bound, and replaced by a new file renamed
/// over them, so neither a planted link nor an odd file is ever written through. On Linux the
/// open itself refuses a link and the check is made on what was opened; elsewhere the path is
/// looked at first, then opened.
/// </summary>
public static partial class PlainFile
{
    /// <summary>The bytes of the plain file at <paramref name="path"/>; a <see cref="NotPlainFileException"/> says why it is refused.</summary>
    /// <param name="what">What the file holds, for the reason: "more than a save can".</param>
    public static byte[] Read(string path, int maxBytes, string what)
    {
        using var f = Open(path, FileAccess.Read, append: false);
        long length = f.Length;
        if (length == 0) throw new NotPlainFileException("it is empty");
        if (length > maxBytes) throw new NotPlainFileException($"it holds {length} bytes, more than {what} can ({maxBytes})");
        var bytes = new byte[(int)length];
        int n = f.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        // A file that grew since its size was read is read no further than that size.
        return n == bytes.Length ? bytes : bytes[..n];
    }

    /// <summary>The plain file at <paramref name="path"/> opened to append to, made when missing; unbuffered, so no write waits for a close.</summary>
    public static FileStream OpenAppend(string path) => Open(path, FileAccess.Write, append: true);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>: written to a new
    /// path.tmp (whatever stood there is removed first, a link as a link), flushed to disk and
    /// renamed over the path, so a crash leaves the old file or the new one, and a link at the path
    /// is replaced, not written through.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        File.Delete(temp);
        using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Whether <paramref name="path"/> is a plain file, or a link to one; a pipe is looked at without waiting on it.</summary>
    public static bool IsPlainFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        try
        {
            // Opened for reading only to look at it: a link is followed here, as the caller names the file.
            using var f = OpenOnLinux(path, FileAccess.Read, append: false, followLinks: true);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            // Not to be read, so not to be looked at either: the write that follows says what it can.
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Whether anything stands at <paramref name="path"/>: a file, a folder, a device, a link, even a dangling one.</summary>
    public static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>A new name beside <paramref name="path"/>: path.tag-date-time, with a count when taken.</summary>
    public static string Beside(string path, string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.{tag}-{stamp}";
        for (int i = 2; Present(name); i++) name = $"{path}.{tag}-{stamp}-{i}";
        return name;
    }

    /// <summary>Moves whatever stands at <paramref name="path"/> to a new name beside it (a link as a link, a folder whole) and returns that name.</summary>
    public static string SetAside(string path, string tag)
    {
        var aside = Beside(path, tag);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    private static FileStream Open(string path, FileAccess access, bool append)
    {
        if (OperatingSystem.IsLinux()) return OpenOnLinux(path, access, append);
        var info = new FileInfo(path);
        if (info.LinkTarget != null) throw new NotPlainFileException("it is a link");
        if (Directory.Exists(path)) throw new NotPlainFileException("it is a folder");
        return new FileStream(path, append ? FileMode.Append : FileMode.Open, access, FileShare.Read, bufferSize: 0);
    }

    private const int ORdOnly = 0, OWrOnly = 1, OCreat = 0x40, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int ELoop = 40, ENxio = 6, EIsDir = 21, ENoEnt = 2, EAcces = 13;
    private const int AtEmptyPath = 0x1000, StatxType = 1, StatxSize = 0x200;
    private const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000;

    // O_NOFOLLOW is the one flag whose value differs between Linux's architectures.
    private static int ONoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private static FileStream OpenOnLinux(string path, FileAccess access, bool append, bool followLinks = false)
    {
        int flags = (access == FileAccess.Read ? ORdOnly : OWrOnly | OCreat) | (append ? OAppend : 0) | (followLinks ? 0 : ONoFollow) | ONonBlock | OCloExec;
        int fd = OpenFile(path, flags, 0x1B6);   // 0666, less the umask
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ELoop => new NotPlainFileException("it is a link"),
                ENxio => new NotPlainFileException("it is a pipe or a device"),
                EIsDir => new NotPlainFileException("it is a folder"),
                ENoEnt => new FileNotFoundException("it is missing", path),
                EAcces => new UnauthorizedAccessException(Marshal.GetPInvokeErrorMessage(errno)),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // The layout of struct statx is the same on every architecture: the mode at byte 28, the size at 40.
            Span<byte> stat = stackalloc byte[256];
            if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, ref MemoryMarshal.GetReference(stat)) != 0)
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            int type = BitConverter.ToUInt16(stat[28..]) & SIfMt;
            if (type == SIfDir) throw new NotPlainFileException("it is a folder");
            if (type != SIfReg) throw new NotPlainFileException("it is a pipe or a device");
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, int mask, ref byte buffer);
}
