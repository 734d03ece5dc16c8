/*
 * Simulates a disk that runs full under Serilog's file sink. The hook wraps each stream the sink
 * opens in one that counts the bytes written and throws an IOException when a write would go past
 * the room. Other stream calls go on to the real file, except reading, which isn't supported.
 */
using System.Text;
using Serilog.Sinks.File;

namespace Grumposaur.Engine.Tests.Platform;

/// <summary>Stands between the log sink and its real file: after <c>room</c> bytes every write fails as a full disk does.</summary>
internal sealed class FullDiskHooks(long room) : FileLifecycleHooks
{
    public override Stream OnFileOpened(string path, Stream underlyingStream, Encoding encoding) => new FullDiskStream(underlyingStream, room);

    private sealed class FullDiskStream(Stream inner, long room) : Stream
    {
        private long written;

        public override bool CanRead => false;

        public override bool CanSeek => inner.CanSeek;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the write, so a refused write leaves no partial bytes and
            // isn't counted. With room for 1000 and 980 written, 30 more bytes fail but 20 still
            // fit.
            if (written + count > room)
            {
                throw new IOException("No space left on device");
            }

            written += count;
            inner.Write(buffer, offset, count);
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
