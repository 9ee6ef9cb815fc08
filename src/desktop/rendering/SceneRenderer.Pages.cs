using System.Collections.Concurrent;
using System.Numerics;
using System.Threading.Channels;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Loads every page of a sheet from its PNG (premultiplied, as the content build writes it).</summary>
    public void LoadPages(SpriteSheet sheet, Func<string, Stream> openPage)
    {
        foreach (var page in sheet.Pages)
        {
            if (_pages.ContainsKey(page.Id))
                continue;
            using var stream = openPage(page.Name);
            AddPage(page, stream);
        }
    }

    /// <summary>Decodes a page image as it is stored and gives it a full chain of mipmaps.</summary>
    public void AddPage(SpritePage page, Stream png)
    {
        using var bytes = new MemoryStream();
        png.CopyTo(bytes);
        Load(page, bytes, skip: 0, first: 0);
    }

    /// <summary>Puts a page on the card from mipmap level <paramref name="first"/> down, decoded from its own
    /// images.</summary>
    void AddPage(SpritePage page, int first)
    {
        var (png, skip) = SourceFor(page, ref first);
        using var bytes = new MemoryStream(png, 0, png.Length, writable: false, publiclyVisible: true);
        Load(page, bytes, skip, first);
    }

    /// <summary>
    /// The image a page's levels from <paramref name="first"/> are decoded from, and how many of that image's own
    /// levels are made only to halve: the half-size copy for a page held without its full-size level, where it has
    /// one. <paramref name="first"/> comes back as the page allows.
    /// </summary>
    static (byte[] Png, int Skip) SourceFor(SpritePage page, ref int first)
    {
        first = Lowest(first, page.Width, page.Height);
        return first >= 1 && page.HasHalf ? (page.Half!, first - 1) : (page.Image!, first);
    }

    /// <summary>
    /// Decodes a picture and puts its mipmaps on the card from its level <paramref name="skip"/> down, as the page's
    /// level <paramref name="first"/>; the levels above are made to halve and then dropped.
    /// </summary>
    void Load(SpritePage page, MemoryStream bytes, int skip, int first)
    {
        using var rows = PngPixels.Open(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        Texture2D texture;
        if (rows != null)
        {
            (texture, skip) = NewTexture(rows.Width, rows.Height, skip, Packs(page));
            Decode(
                rows,
                texture.LevelCount + skip,
                _spare,
                From(skip, _spare, (level, area, pixels) => Fill(texture, level, area, pixels))
            );
        }
        else
            (texture, skip) = Whole(bytes, skip, Packs(page));
        Keep(page, texture, first);
        if (_decoding.Count == 0)
            _spare.Clear();
    }

    /// <summary>A texture for a picture of that size without its levels above <paramref name="first"/>, and the first
    /// level it can do without (a picture of one pixel keeps its only level); <paramref name="packed"/> in blocks of
    /// four by four, at a quarter of the memory.</summary>
    (Texture2D Texture, int First) NewTexture(int width, int height, int first, bool packed)
    {
        first = Lowest(first, width, height);
        var texture = new Texture2D(
            _device,
            Math.Max(1, width >> first),
            Math.Max(1, height >> first),
            mipmap: true,
            packed ? SurfaceFormat.Dxt5 : SurfaceFormat.Color
        );
        return (texture, first);
    }

    /// <summary>The level <paramref name="first"/>, or a picture's last one when it has fewer.</summary>
    static int Lowest(int first, int width, int height) =>
        Math.Min(first, BitOperations.Log2((uint)Math.Max(width, height)));

    /// <summary>Hands on the levels from <paramref name="first"/>, numbered from there, and gives back the rest.</summary>
    internal static Action<int, Rectangle, byte[]> From(
        int first,
        Buffers spare,
        Action<int, Rectangle, byte[]> send
    ) =>
        first == 0
            ? send
            : (level, area, pixels) =>
            {
                if (level < first)
                    spare.Return(pixels);
                else
                    send(level - first, area, pixels);
            };

    /// <summary>
    /// Whether a page goes to the card packed in blocks, where the driver can pack it: one without smooth sprites.
    /// Outlined art with flat and shaded fills looks the same packed, but glows, mist and soft gradients band, their
    /// faint premultiplied colours falling between the few a block can hold.
    /// </summary>
    bool Packs(SpritePage page) => page.SmoothAreas.Count == 0 && (_packs ??= PackedUpload.Ready());

    bool? _packs;

    void Keep(SpritePage page, Texture2D texture, int first)
    {
        if (_pages.Remove(page.Id, out var old))
        {
            if (old.Width > texture.Width)
                _shrunkAt = Ombrix.Engine.Timing.Time.RealNow;
            old.Dispose();
        }
        _pages[page.Id] = texture;
        if (_onCard.TryGetValue(page.Id, out var held))
            held.First = first;
        else
            _onCard[page.Id] = new OnCard(page, first);
        // The upload binds the texture behind the device's back; forget the binding so the next batch sets its own.
        _device.Textures[0] = null;
    }

    void Fill(Texture2D texture, int level, Rectangle area, byte[] pixels)
    {
        if (texture.Format == SurfaceFormat.Dxt5)
            PackedUpload.Write(texture, level, area, pixels);
        else
            texture.SetData(level, area, pixels, 0, area.Width * area.Height * 4);
        _spare.Return(pixels);
    }

    /// <summary>
    /// Called once a frame by a window, which holds only the pages its frames draw: uploads the strips decoded so
    /// far, and from then on pages come to the card at the size the frames read them, a page a frame names for the
    /// first time from its half-size copy.
    /// </summary>
    public void Stream()
    {
        _streaming = true;
        TakeStrips();
    }

    /// <summary>
    /// Starts decoding, each on a thread of its own, the pages <paramref name="list"/> names that are not on the card
    /// yet, and uploads the strips decoded so far; true once every page it names is there. A window asks before each
    /// frame, and shows the picture it has until then, instead of waiting inside a frame for a screen's new art.
    /// </summary>
    public bool Prepare(DrawList list)
    {
        _streaming = true;
        TakeStrips();
        var ready = true;
        // Which pages are drawn fine matters only to a page that starts decoding; the frame finds them again itself.
        var found = false;
        foreach (var page in list.Pages)
            if (!_pages.ContainsKey(page.Id) && page.HasImage)
            {
                if (!_decoding.ContainsKey(page.Id) && !found)
                {
                    FindFinePages(list);
                    found = true;
                }
                if (_decoding.ContainsKey(page.Id) || StartDecoding(page, FirstLevelFor(page.Id)))
                    ready = false;
            }
        return ready;
    }

    /// <summary>Uploads the strips decoded so far; a page that was on the card already changes size without a tidy,
    /// since play goes on meanwhile.</summary>
    void TakeStrips()
    {
        while (_decoding.Count > 0 && _strips.Reader.TryRead(out var strip))
            Take(strip, tidy: true);
    }

    /// <summary>Starts decoding a page on a thread of its own, <paramref name="resizing"/> when it comes back at
    /// another size during play; false for a picture of another kind, which the graphics library reads on this
    /// thread.</summary>
    bool StartDecoding(SpritePage page, int first, bool resizing = false)
    {
        var (png, skip) = SourceFor(page, ref first);
        if (PngPixels.Open(png) is not { } rows)
            return false;
        (var texture, skip) = NewTexture(rows.Width, rows.Height, skip, Packs(page));
        var decoding = new Decoding(page, texture, first, Resizing: resizing);
        _decoding[page.Id] = decoding;
        var levels = texture.LevelCount + skip;
        var writer = _strips.Writer;
        var spare = _spare;
        void Send(Strip strip)
        {
            while (!writer.TryWrite(strip))
                if (!writer.WaitToWriteAsync().AsTask().GetAwaiter().GetResult())
                    throw new OperationCanceledException();
        }
        Task.Factory.StartNew(
            () =>
            {
                using (rows)
                    try
                    {
                        Decode(
                            rows,
                            levels,
                            spare,
                            From(skip, spare, (level, area, pixels) => Send(new(decoding, level, area, pixels)))
                        );
                        Send(new(decoding, Strip.Done, default, null));
                    }
                    catch (OperationCanceledException) { }
                    catch (Exception)
                    {
                        // The page is read again on this thread when it is needed, which reports the damage.
                        try
                        {
                            Send(new(decoding, Strip.Failed, default, null));
                        }
                        catch (OperationCanceledException) { }
                    }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default
        );
        return true;
    }

    /// <summary>Uploads strips as they come until the page is on the card or its decoding has failed.</summary>
    void Finish(int pageId)
    {
        while (_decoding.ContainsKey(pageId))
            if (_strips.Reader.TryRead(out var strip))
                Take(strip, tidy: false);
            else
                _strips.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult();
    }

    // A page named by a list is finished inside a tidy of its own; one finished between frames tidies here.
    void Take(Strip strip, bool tidy)
    {
        var decoding = strip.Page;
        if (strip.Level >= 0)
        {
            Fill(decoding.Texture, strip.Level, strip.Area, strip.Pixels!);
            return;
        }
        _decoding.Remove(decoding.Page.Id);
        if (strip.Level == Strip.Done)
            Keep(decoding.Page, decoding.Texture, decoding.First);
        else
            decoding.Texture.Dispose();
        if (_decoding.Count == 0)
        {
            // The strips' buffers are not needed again until a new page comes.
            _spare.Clear();
            // A page that changes size during play leaves its strips behind too; they are collected beside the
            // game, which goes on meanwhile.
            if (decoding.Resizing)
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            else if (tidy)
                Tidy();
        }
    }

    /// <summary>Rows in strips of sixty-four halve down the first five levels to strips of four rows, whole blocks for
    /// a packed texture. The fifth level, kept whole (a 256th of the page), gives the rest.</summary>
    const int StripRows = 64;
    const int StripLevels = 5;

    /// <summary>Strips decoded and waiting for the main thread; enough to keep the decoding threads busy between
    /// frames while holding only a few megabytes.</summary>
    readonly Channel<Strip> _strips = Channel.CreateBounded<Strip>(
        new BoundedChannelOptions(32) { SingleReader = true }
    );
    readonly Dictionary<int, Decoding> _decoding = [];
    readonly Buffers _spare = new();

    /// <summary>A page on its way to the card from mipmap level <paramref name="First"/>; <paramref name="Resizing"/>
    /// when it replaces one there at another size.</summary>
    sealed record Decoding(SpritePage Page, Texture2D Texture, int First, bool Resizing);

    /// <summary>Pixels for one area of one mipmap level of a page, or, with a negative level, the page's end.</summary>
    readonly record struct Strip(Decoding Page, int Level, Rectangle Area, byte[]? Pixels)
    {
        public const int Done = -1;
        public const int Failed = -2;
    }

    /// <summary>
    /// Reads the page's rows in strips and halves each strip down the first levels, handing every area to
    /// <paramref name="send"/>, which owns its pixels from then on; the levels below come from the last one, kept
    /// whole. No full-size copy of the page is held.
    /// </summary>
    internal static void Decode(PngPixels rows, int levelCount, Buffers spare, Action<int, Rectangle, byte[]> send)
    {
        int width = rows.Width,
            height = rows.Height;
        // A page too flat for a strip to halve down to the fifth level makes fewer in strips and the rest whole.
        var levels = Math.Min(Math.Min(levelCount, StripLevels), 1 + BitOperations.Log2((uint)height));
        var lastWidth = Math.Max(1, width >> (levels - 1));
        var lastHeight = Math.Max(1, height >> (levels - 1));
        var last = levelCount > levels ? new byte[lastWidth * lastHeight * 4] : null;
        var strip = new byte[levels][];
        var areas = new Rectangle[levels];
        for (var top = 0; top < height; top += StripRows)
        {
            var count = Math.Min(StripRows, height - top);
            strip[0] = spare.Rent(width * StripRows * 4);
            for (var r = 0; r < count; r++)
                if (!rows.ReadRow(strip[0].AsSpan(r * width * 4, width * 4)))
                    throw new InvalidDataException("an atlas page's picture is damaged");
            areas[0] = new Rectangle(0, top, width, count);
            int w = width,
                h = count,
                made = 1;
            for (var l = 1; l < levels && h >= 2; l++, made++)
            {
                strip[l] = spare.Rent(Math.Max(1, width >> l) * Math.Max(1, StripRows >> l) * 4);
                Mipmaps.Halve(strip[l - 1], w, h, strip[l]);
                (w, h) = (Math.Max(1, w / 2), h / 2);
                areas[l] = new Rectangle(0, top >> l, w, h);
            }
            if (last != null && made == levels)
            {
                var area = areas[levels - 1];
                Array.Copy(strip[levels - 1], 0, last, area.Y * area.Width * 4, area.Width * area.Height * 4);
            }
            for (var l = 0; l < made; l++)
                send(l, areas[l], strip[l]);
        }
        if (last != null)
            LevelsBelow(levels - 1, levelCount, last, lastWidth, lastHeight, spare, send);
    }

    /// <summary>A picture of another kind, read by the graphics library; no colour processing, since the bytes
    /// are already premultiplied.</summary>
    (Texture2D Texture, int First) Whole(MemoryStream bytes, int first, bool packed)
    {
        bytes.Position = 0;
        int width,
            height;
        byte[] pixels;
        using (var decoded = Texture2D.FromStream(_device, bytes, static _ => { }))
        {
            (width, height) = (decoded.Width, decoded.Height);
            pixels = new byte[width * height * 4];
            decoded.GetData(pixels);
        }
        var (texture, from) = NewTexture(width, height, first, packed);
        var send = From(from, _spare, (level, area, below) => Fill(texture, level, area, below));
        if (from == 0 && texture.Format == SurfaceFormat.Dxt5)
            PackedUpload.Write(texture, 0, new Rectangle(0, 0, width, height), pixels);
        else if (from == 0)
            texture.SetData(0, null, pixels, 0, pixels.Length);
        LevelsBelow(0, texture.LevelCount + from, pixels, width, height, _spare, send);
        return (texture, from);
    }

    /// <summary>Hands on the levels below <paramref name="level"/>, each halving the one before.</summary>
    static void LevelsBelow(
        int level,
        int levelCount,
        byte[] pixels,
        int width,
        int height,
        Buffers spare,
        Action<int, Rectangle, byte[]> send
    )
    {
        for (var l = level + 1; l < levelCount; l++)
        {
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var into = spare.Rent(w * h * 4);
            Mipmaps.Halve(pixels, width, height, into);
            // The level just made is the source of the next, so it is handed on only once that one is made.
            if (l > level + 1)
                send(l - 1, new Rectangle(0, 0, width, height), pixels);
            (pixels, width, height) = (into, w, h);
        }
        if (levelCount > level + 1)
            send(levelCount - 1, new Rectangle(0, 0, width, height), pixels);
    }

    /// <summary>Pixel buffers by length, handed back once uploaded and shared by the decoding threads.</summary>
    internal sealed class Buffers
    {
        readonly ConcurrentDictionary<int, ConcurrentBag<byte[]>> _free = [];

        public byte[] Rent(int length) =>
            _free.TryGetValue(length, out var bag) && bag.TryTake(out var buffer) ? buffer : new byte[length];

        public void Return(byte[] buffer) => _free.GetOrAdd(buffer.Length, static _ => []).Add(buffer);

        public void Clear() => _free.Clear();
    }
}
