using System.Runtime.InteropServices;

namespace LaneRunner.Engine;

/// <summary>Looks at a path's file type, following links, without opening the file.</summary>
public static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>The kind of file at <paramref name="path"/>, links followed to their end.</summary>
    public static FileKindOf Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows()) return OfOnWindows(path);
        try
        {
            var status = default(NativeFileStatus);
            if (NativeStat(path, ref status) != 0) return Directory.Exists(path) ? FileKindOf.Folder : File.Exists(path) ? FileKindOf.Other : FileKindOf.Missing;
            return (status.Mode & TypeMask) switch
            {
                RegularType => FileKindOf.RegularFile,
                FolderType => FileKindOf.Folder,
                _ => FileKindOf.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's own stat, links are still followed; the bounded read stays as the guard.
            return OfOnWindows(path);
        }
    }

    private static FileKindOf OfOnWindows(string path)
    {
        if (Directory.Exists(path)) return FileKindOf.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKindOf.Missing;
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return FileKindOf.Missing;
            if (target is DirectoryInfo) return FileKindOf.Folder;
            info = (FileInfo)target;
        }
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKindOf.Other : FileKindOf.RegularFile;
    }

    // The runtime's portable stat shim: the file type sits in the mode's top bits, the same on every Unix.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct NativeFileStatus
    {
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref NativeFileStatus status);
}
