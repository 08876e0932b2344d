using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The part of the UI that has stayed the same, drawn from a picture of it. A frame's UI is written down corner by
/// corner (<see cref="QuadBatch"/>); the longest run of it from the start that has not changed for a while (the
/// bars, the buttons, the counters between payments) is drawn once into a picture of the canvas area, and while
/// the frame's first corners are still exactly those, that picture stands in for them and only the rest is sent.
/// The picture holds the colours already weighed by their opacity, so laying it over the world gives what drawing
/// the same pictures one after another gives (to a step of rounding in the last bit of a colour).
/// </summary>
internal sealed class UiStillLayer : IDisposable
{
    // how long the start of the UI must stay the same before it is drawn from a picture, and how much of it
    private const int SettleFrames = 30, MinCorners = 64;
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    // the still part's picture, a plain texture: it is drawn into a render picture and copied here, because a
    // render picture once drawn into makes every later frame that reads it wait for the world drawn before it
    // (llvmpipe keeps it marked as written), where a plain one is read at once
    private Texture2D still;
    private (int x, int y, int w, int h) area;
    private int targetHeight;
    // the corners the picture holds, and the runs they belong to
    private UiCorner[] held = [];
    private readonly List<UiRun> heldRuns = new();
    private int heldCount;
    // the last frame's corners, and how far each recent frame matched the one before
    private UiCorner[] last = [];
    private readonly List<UiRun> lastRuns = new();
    private int lastCount;
    private readonly int[] sameFor = new int[SettleFrames];
    private int frames;

    /// <summary>How many corners of the last frame came from the picture.</summary>
    public int LastHeld { get; private set; }

    /// <summary>
    /// Sends the frame's UI to raylib: the still start from the picture when it is still good (drawn again when the
    /// start has grown or changed and settled), the rest as it is. <paramref name="cache"/> is false for a target
    /// other than the window, which is drawn in full and leaves the picture alone.
    /// </summary>
    public void Present(QuadBatch frame, (int x, int y, int w, int h) view, int height, bool cache)
    {
        (int x, int y, int w, int h)? scissor = null;
        int count = frame.Corners.Length;
        int from = 0;
        if (cache && Inside(frame, view))
        {
            if (view != area || height != targetHeight) Forget();
            area = view;
            targetHeight = height;
            int same = Matching(frame, last, lastRuns, lastCount);
            sameFor[frames++ % SettleFrames] = same;
            int settled = frames >= SettleFrames ? sameFor.Min() : 0;
            bool stillGood = heldCount > 0 && Matching(frame, held, heldRuns, heldCount) >= heldCount;
            if (stillGood && settled < heldCount + MinCorners) from = heldCount;
            else if (settled >= MinCorners) from = Hold(frame, Math.Min(settled, count));
            else heldCount = 0;
            Remember(frame, ref last, lastRuns, ref lastCount, count);
        }
        LastHeld = from;
        if (from > 0) Lay();
        frame.Send(from, count, (0, 0), height, ref scissor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    public void Dispose() => Forget();

    /// <summary>
    /// How many corners from the start of the frame are exactly the given ones, on a primitive boundary:
    /// same texture, kind and scissor for each run, the same bytes for each corner.
    /// </summary>
    internal static int Matching(QuadBatch frame, UiCorner[] corners, List<UiRun> runs, int count)
    {
        var now = frame.Corners;
        int n = Math.Min(now.Length, count);
        int same = MemoryMarshal.AsBytes(now[..n]).CommonPrefixLength(MemoryMarshal.AsBytes(corners.AsSpan(0, n))) / Unsafe.SizeOf<UiCorner>();
        var nowRuns = frame.Runs;
        for (int r = 0; r < nowRuns.Count; r++)
        {
            var run = nowRuns[r];
            if (run.start >= same) break;
            if (r >= runs.Count || runs[r] != run)
            {
                same = run.start;
                break;
            }
        }
        // a primitive cut in two is not the same primitive
        for (int r = nowRuns.Count - 1; r >= 0; r--)
        {
            var run = nowRuns[r];
            if (run.start > same) continue;
            int size = run.mode == QuadBatch.Quads ? 4 : 3;
            return run.start + (same - run.start) / size * size;
        }
        return 0;
    }

    /// <summary>True when every run is cut to the canvas area (the picture covers that area alone).</summary>
    private static bool Inside(QuadBatch frame, (int x, int y, int w, int h) view)
    {
        var runs = frame.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var c = runs[i].clip;
            if (c.x < view.x || c.y < view.y || c.x + c.w > view.x + view.w || c.y + c.h > view.y + view.h) return false;
        }
        return view.w > 0 && view.h > 0;
    }

    /// <summary>
    /// Draws the first <paramref name="n"/> corners (a primitive boundary: the frames it settled over share their
    /// runs up to there) into the picture and keeps them; answers how many it holds.
    /// </summary>
    private int Hold(QuadBatch frame, int n)
    {
        // drawn into a render picture made for the purpose, then copied into a plain one and let go
        var picture = Raylib.LoadRenderTexture(area.w, area.h);
        if (!Raylib.IsRenderTextureValid(picture))
        {
            heldCount = 0;
            return 0;
        }
        var projection = Rlgl.GetMatrixProjection();
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        // colours weighed by their opacity, opacity gathered as cover: laid over the world in one go it gives
        // what the pictures drawn one by one give
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        (int x, int y, int w, int h)? scissor = null;
        frame.Send(0, n, (area.x, area.y), area.h, ref scissor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        bool copied = Copy(picture);
        Raylib.UnloadRenderTexture(picture);
        // back to the window as the frame had it
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        if (!copied)
        {
            heldCount = 0;
            return 0;
        }
        Remember(frame, ref held, heldRuns, ref heldCount, n);
        return n;
    }

    /// <summary>The render picture's pixels into the plain texture (made or remade to its size); false when that failed.</summary>
    private unsafe bool Copy(RenderTexture2D picture)
    {
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        if (image.Data == null) return false;
        if (still.Id == 0 || still.Width != image.Width || still.Height != image.Height)
        {
            if (still.Id != 0) Raylib.UnloadTexture(still);
            still = Raylib.LoadTextureFromImage(image);
        }
        else
        {
            Raylib.UpdateTexture(still, image.Data);
        }
        Raylib.UnloadImage(image);
        return still.Id != 0;
    }

    /// <summary>Lays the picture over the canvas area.</summary>
    private void Lay()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        float x0 = area.x, y0 = area.y, x1 = area.x + area.w, y1 = area.y + area.h;
        Rlgl.Begin(QuadBatch.Quads);
        Rlgl.SetTexture(still.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        // render pictures (and their copy) are stored bottom row first
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Remember(QuadBatch frame, ref UiCorner[] into, List<UiRun> runs, ref int count, int n)
    {
        if (into.Length < n) into = new UiCorner[Math.Max(n, into.Length * 2)];
        frame.Corners[..n].CopyTo(into);
        count = n;
        runs.Clear();
        var all = frame.Runs;
        for (int i = 0; i < all.Count && all[i].start < n; i++) runs.Add(all[i]);
    }

    private void Forget()
    {
        if (still.Id != 0) Raylib.UnloadTexture(still);
        still = default;
        heldCount = 0;
        heldRuns.Clear();
        frames = 0;
    }
}
