namespace LaneRunner.Engine.Tests;

/// <summary>
/// A disk that fills up on demand: files opened through <see cref="Open"/> take writes while
/// <see cref="Room"/> lasts, then write what fits and fail as a full disk does.
/// </summary>
internal sealed class FillingDisk
{
    /// <summary>Bytes that may still be written; unlimited unless set.</summary>
    public long Room { get; set; } = long.MaxValue;

    public Stream Open(string path) => new Filling(this, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0));

    private sealed class Filling(FillingDisk disk, FileStream file) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => file.Position = value; }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var fits = (int)Math.Min(buffer.Length, disk.Room);
            file.Write(buffer[..fits]);
            disk.Room -= fits;
            if (fits < buffer.Length) throw new IOException("No space left on device");
        }

        public override void Flush() => file.Flush();
        public override void SetLength(long value) => file.SetLength(value);
        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }
    }
}
