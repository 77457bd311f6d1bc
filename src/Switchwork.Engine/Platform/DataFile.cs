using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Switchwork.Engine.Platform;

/// <summary>
/// Files the game writes in its data folder are opened without following a symbolic link: a link
/// planted where the log or a record belongs would otherwise have the game append to, or create,
/// a file anywhere the user may write. A link there is refused and the caller says so.
/// </summary>
public static class DataFile
{
    // Linux x86-64 and arm64 share these values.
    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400, O_NOFOLLOW = 0x20000, O_CLOEXEC = 0x80000;
    private const int ELOOP = 40;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(string path, int flags, int mode);

    /// <summary>Opens <paramref name="path"/> for appending, making it if missing. Throws
    /// <see cref="IOException"/> when the name is a symbolic link (dangling or not).</summary>
    public static FileStream OpenAppend(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            int fd = Open(path, O_WRONLY | O_CREAT | O_APPEND | O_NOFOLLOW | O_CLOEXEC, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ELOOP) throw new IOException($"{path} is a symbolic link; the game does not write through links in its data folder");
                throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
            var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
            if (stream.CanSeek) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        RefuseLink(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>Throws <see cref="IOException"/> when <paramref name="path"/> is a symbolic link.</summary>
    public static void RefuseLink(string path)
    {
        if (IsLink(path)) throw new IOException($"{path} is a symbolic link; the game does not write through links in its data folder");
    }

    /// <summary>Whether the name is a symbolic link, dangling or not.</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
