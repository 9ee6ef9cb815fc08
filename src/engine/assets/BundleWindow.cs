using System.Buffers;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Ombrix.Engine.Assets;

/// <summary>
/// A bundle entry left in its file: a stored one read a piece at a time, descrambled as it is read, so that a long
/// sound costs only the pieces being played; a deflated one read and undone whole when its asset is built. The
/// bundle was checked whole when it was opened.
/// </summary>
public sealed class BundleWindow
{
    readonly BundleFile _file;
    readonly long _offset;
    readonly int _packedLength;

    internal BundleWindow(BundleFile file, long offset, int length, int packedLength, bool deflated)
    {
        _file = file;
        _offset = offset;
        Length = length;
        _packedLength = packedLength;
        Deflated = deflated;
    }

    /// <summary>The entry's length as its reader takes it, undone.</summary>
    public int Length { get; }

    /// <summary>Whether the entry lies deflated in the file, so that it can only be read whole.</summary>
    public bool Deflated { get; }

    /// <summary>Fills <paramref name="destination"/> from <paramref name="at"/> bytes into a stored entry.</summary>
    /// <exception cref="IOException">The file can no longer be read, or is shorter than it was.</exception>
    public void Read(long at, Span<byte> destination)
    {
        if (Deflated)
            throw new InvalidOperationException("A deflated entry is read whole.");
        if (at < 0 || at + destination.Length > Length)
            throw new ArgumentOutOfRangeException(nameof(at), "The read runs outside the entry.");
        _file.Read(_offset + at, destination);
    }

    /// <summary>The whole entry, undone when it is deflated.</summary>
    /// <exception cref="IOException">The file can no longer be read, or is shorter than it was.</exception>
    /// <exception cref="InvalidDataException">The deflated entry is damaged.</exception>
    public byte[] ReadAll()
    {
        var packed = new byte[_packedLength];
        _file.Read(_offset, packed);
        return Deflated ? BundleFormat.Inflate(packed, Length) : packed;
    }
}

/// <summary>An open bundle file, descrambled as its bytes are read.</summary>
internal sealed class BundleFile
{
    readonly SafeFileHandle _handle;
    readonly byte[] _key;

    public BundleFile(string path, string appId)
    {
        // Content compiled again while the game runs is not held up by it; a play whose file was cut short goes
        // silent where the file ends.
        _handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        _key = EncryptedBundleUtils.KeyFor(appId);
        Length = RandomAccess.GetLength(_handle);
    }

    public long Length { get; }

    public void Read(long offset, Span<byte> destination)
    {
        var done = 0;
        while (done < destination.Length)
        {
            var n = RandomAccess.Read(_handle, destination[done..], offset + done);
            if (n <= 0)
                throw new EndOfStreamException("The bundle file is shorter than it was.");
            done += n;
        }
        EncryptedBundleUtils.DecryptXOR(destination, _key, offset);
    }

    /// <summary>
    /// Reads the bundle's table in one pass, checking its digest as it goes. No entry is read into memory: each stays
    /// in the file as a window, to be read when its asset is built, so that a bundle holds no copy of the entries the
    /// game has not asked for.
    /// </summary>
    public static Dictionary<string, BundleWindow> Read(string path, string appId)
    {
        var file = new BundleFile(path, appId);
        try
        {
            var windows = ReadEntries(file);
            // The handle stays open only while windows need it; the last of them lets it go.
            if (windows.Count == 0)
                file._handle.Dispose();
            return windows;
        }
        catch
        {
            file._handle.Dispose();
            throw;
        }
    }

    static Dictionary<string, BundleWindow> ReadEntries(BundleFile file)
    {
        const int DigestLength = 32;
        if (file.Length < DigestLength + 10)
            throw new InvalidDataException("the bundle is too short");
        using var body = new BodyStream(file, file.Length - DigestLength);
        using var r = new BinaryReader(body, Encoding.UTF8, leaveOpen: true);
        var windows = new Dictionary<string, BundleWindow>(StringComparer.Ordinal);
        try
        {
            if (r.ReadUInt32() != BundleFormat.Magic)
                throw new InvalidDataException("the file is not a bundle of this version");
            var version = r.ReadUInt16();
            if (version is not (BundleFormat.Version or BundleFormat.AllDeflated))
                throw new InvalidDataException("the file is not a bundle of this version");
            var count = r.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var name = r.ReadString();
                var length = r.ReadInt32();
                var packedLength = r.ReadInt32();
                if (length < 0 || packedLength < 0 || packedLength > body.Length - body.Position)
                    throw new InvalidDataException("the bundle is damaged (an entry runs past its end)");
                // An entry stored as it is says so by a packed length equal to its own; the old version deflated all.
                var deflated = version == BundleFormat.AllDeflated || packedLength != length;
                windows[name] = new BundleWindow(file, body.Position, length, packedLength, deflated);
                body.Skip(packedLength);
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the bundle is damaged (it ends early)");
        }
        body.Skip(body.Length - body.Position);
        Span<byte> digest = stackalloc byte[DigestLength];
        file.Read(body.Length, digest);
        if (!body.Digest().AsSpan().SequenceEqual(digest))
            throw new InvalidDataException("the bundle is damaged (its digest does not match)");
        return windows;
    }

    /// <summary>The bundle's body read front to back, descrambled and hashed on the way.</summary>
    sealed class BodyStream(BundleFile file, long length) : Stream
    {
        readonly Sha256 _hash = new();
        long _position;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var n = (int)Math.Min(buffer.Length, length - _position);
            if (n <= 0)
                return 0;
            file.Read(_position, buffer[..n]);
            _hash.Append(buffer[..n]);
            _position += n;
            return n;
        }

        /// <summary>Passes over <paramref name="count"/> bytes, hashing them without keeping them.</summary>
        public void Skip(long count)
        {
            var piece = ArrayPool<byte>.Shared.Rent(64 * 1024);
            try
            {
                while (count > 0)
                {
                    var n = Read(piece.AsSpan(0, (int)Math.Min(piece.Length, count)));
                    if (n == 0)
                        throw new EndOfStreamException();
                    count -= n;
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(piece);
            }
        }

        public byte[] Digest() => _hash.Finish();

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => length;

        public override long Position
        {
            get => _position;
            set => throw new NotSupportedException();
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
