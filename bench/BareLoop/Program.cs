/*
 * Replays a recorded list of textured and plain quads in a raylib window, repeating it until the
 * requested frame count is reached or the window is closed. Main opens the window before it loads
 * any texture, because raylib needs a live graphics context, then reads the whole dump into memory
 * so that the loop does no file work. Each frame goes through Draw into a fixed-size render
 * texture, which is then scaled to the window. Reads must stay in exactly the order DrawDump
 * writes, since nothing but the opening signature marks a misaligned stream.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BareLoop;

/// <summary>
/// The yardstick for the game's window: a plain Raylib-cs loop that draws the quads a fight drew (written by
/// the benchmarks' dump-draws mode) the way the game's window does (a 960 x 540 picture, scaled into a
/// 1280 x 720 window, 60 frames a second), with nothing of the game in memory.
///   dotnet run -c Release --project bench/BareLoop -- DUMP FRAMES
/// </summary>
public static unsafe class Program
{
    const int VirtualW = 960, VirtualH = 540;

    /// <summary>
    /// Positions count upward from the bottom edge of the picture, and pivots are fractions of the
    /// size, with pivotY measured from the bottom.
    /// </summary>
    struct Quad
    {
        public int texture;
        public Rectangle source;
        public float x, y, w, h, pivotX, pivotY, rotation;
        public Color color;
        public bool MirrorX, MirrorY;
    }

    public static int Main(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: BareLoop DUMP FRAMES"); return 2; }
        int frames = int.Parse(args[1]);
        using var input = new BinaryReader(File.OpenRead(args[0]));
        // A file shorter than eight bytes fails here too, as ReadBytes then returns a shorter
        // array.
        if (!input.ReadBytes(8).AsSpan().SequenceEqual("RRDRAWS1"u8)) { Console.Error.WriteLine($"{args[0]}: not a draw dump"); return 2; }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "bare loop");
        if (!IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
        SetTargetFPS(60);
        var target = LoadRenderTexture(VirtualW, VirtualH);
        SetTextureFilter(target.Texture, TextureFilter.Point);

        // the textures go to the graphics card and their pixels are let go, as a plain program would
        var textures = new Dictionary<int, Texture2D>();
        int count = input.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            int id = input.ReadInt32(), w = input.ReadInt32(), h = input.ReadInt32();
            var pixels = input.ReadBytes(w * h * 4);
            // Pinned so the garbage collector cannot move the array while raylib reads it through
            // a raw pointer; the upload is finished before the block ends.
            fixed (byte* p = pixels)
            {
                var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var t = LoadTextureFromImage(img);
                SetTextureFilter(t, TextureFilter.Point);
                SetTextureWrap(t, TextureWrap.Clamp);
                textures[id] = t;
            }
        }
        int recorded = input.ReadInt32();
        var clears = new Color[recorded];
        var quads = new Quad[recorded][];
        for (int f = 0; f < recorded; f++)
        {
            clears[f] = new Color(input.ReadByte(), input.ReadByte(), input.ReadByte(), (byte)255);
            var q = quads[f] = new Quad[input.ReadInt32()];
            for (int i = 0; i < q.Length; i++)
            {
                q[i].texture = input.ReadInt32();
                q[i].source = new Rectangle(input.ReadSingle(), input.ReadSingle(), input.ReadSingle(), input.ReadSingle());
                q[i].x = input.ReadSingle(); q[i].y = input.ReadSingle(); q[i].w = input.ReadSingle(); q[i].h = input.ReadSingle();
                q[i].pivotX = input.ReadSingle(); q[i].pivotY = input.ReadSingle(); q[i].rotation = input.ReadSingle();
                q[i].color = new Color(input.ReadByte(), input.ReadByte(), input.ReadByte(), input.ReadByte());
                q[i].MirrorX = input.ReadBoolean(); q[i].MirrorY = input.ReadBoolean();
            }
        }
        // Closed ahead of the loop, and collected, so the pixel arrays do not weigh on the frames;
        // the later dispose by the using does nothing more.
        input.Dispose();
        GC.Collect();

        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            int f = frame % recorded;
            BeginTextureMode(target);
            ClearBackground(clears[f]);
            foreach (ref readonly var q in quads[f].AsSpan()) Draw(in q, textures);
            EndTextureMode();
            // The smaller ratio keeps the whole picture visible: a 1280 x 1000 window gives 1.333,
            // a 1280 x 720 picture and black bars of 140 above and below.
            float scale = MathF.Min(GetScreenWidth() / (float)VirtualW, GetScreenHeight() / (float)VirtualH);
            float w = VirtualW * scale, h = VirtualH * scale;
            BeginDrawing();
            ClearBackground(Color.Black);
            // Render textures are stored bottom row first, so the negative source height turns the
            // picture upright.
            DrawTexturePro(target.Texture, new Rectangle(0, 0, VirtualW, -VirtualH),
                new Rectangle((GetScreenWidth() - w) / 2, (GetScreenHeight() - h) / 2, w, h), Vector2.Zero, 0f, Color.White);
            EndDrawing();
        }
        // Textures must be released while the context still exists, so before CloseWindow.
        foreach (var t in textures.Values) UnloadTexture(t);
        UnloadRenderTexture(target);
        CloseWindow();
        return 0;
    }

    static void Draw(in Quad q, Dictionary<int, Texture2D> textures)
    {
        float w = MathF.Abs(q.w), h = MathF.Abs(q.h);
        if (w <= 0f || h <= 0f || q.color.A == 0) return;
        // Raylib measures the origin from the top left: pivot (0.5, 0) on a 32 x 32 quad gives
        // (16, 32), so with y = 100 it spans rows 408 to 440.
        float ox = q.pivotX * w, oy = (1f - q.pivotY) * h;
        var dst = new Rectangle(q.x, VirtualH - q.y, w, h);
        if (q.texture < 0 || !textures.TryGetValue(q.texture, out var t))
        {
            DrawRectanglePro(dst, new Vector2(ox, oy), -q.rotation, q.color);
            return;
        }
        var s = q.source;
        // An all-zero source size means the whole texture.
        if (s.Width == 0f && s.Height == 0f) s = new Rectangle(0, 0, t.Width, t.Height);
        var src = new Rectangle(s.X, s.Y, q.MirrorX ? -s.Width : s.Width, q.MirrorY ? -s.Height : s.Height);
        // The rotation is negated because the y axis was flipped.
        DrawTexturePro(t, src, dst, new Vector2(ox, oy), -q.rotation, q.color);
    }
}
