using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The UI frame's textured quads and triangles, written down in drawing order: every corner in window pixels
/// with its picture point and colour, in runs that share a texture, a kind of primitive and a scissor rectangle.
/// <see cref="Send"/> hands a stretch of them to raylib's batch, switching the texture only when it changes, so
/// a run of pictures from the atlas is one draw call. Keeping the frame written down lets the still part of the UI
/// be compared with the last frame's and drawn from a picture of it.
/// </summary>
internal sealed class QuadBatch
{
    internal const int Quads = 7, Triangles = 4;

    private UiCorner[] corners = new UiCorner[1024];
    private readonly List<UiRun> runs = new();
    private (int x, int y, int w, int h) clip;
    private int count;

    /// <summary>The corners written this frame.</summary>
    public ReadOnlySpan<UiCorner> Corners => corners.AsSpan(0, count);

    /// <summary>The runs written this frame, in order; each covers the corners from its start to the next one's.</summary>
    public IReadOnlyList<UiRun> Runs => runs;

    /// <summary>Starts a frame whose first scissor rectangle (window pixels, top-left origin) is <paramref name="area"/>.</summary>
    public void Begin((int x, int y, int w, int h) area)
    {
        count = 0;
        runs.Clear();
        clip = area;
    }

    /// <summary>What follows is cut to this rectangle (window pixels, top-left origin).</summary>
    public void Clip((int x, int y, int w, int h) area) => clip = area;

    /// <summary>An axis-aligned rectangle of the element (x0..x1, y0..y1 local, y up) with its texture rectangle (v down).</summary>
    public void Quad(uint tex, in Affine2D m, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color c)
    {
        uint rgba = Pack(c);
        var at = Room(tex, Quads, 4);
        at[0] = new UiCorner(m.Apply(x0, y1), u0, vTop, rgba);
        at[1] = new UiCorner(m.Apply(x0, y0), u0, vBottom, rgba);
        at[2] = new UiCorner(m.Apply(x1, y0), u1, vBottom, rgba);
        at[3] = new UiCorner(m.Apply(x1, y1), u1, vTop, rgba);
    }

    /// <summary>A quad with four window-space corners (top-left, bottom-left, bottom-right, top-right).</summary>
    public void Quad(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float vTop, float u1, float vBottom, Color c)
    {
        uint rgba = Pack(c);
        var at = Room(tex, Quads, 4);
        at[0] = new UiCorner(tl, u0, vTop, rgba);
        at[1] = new UiCorner(bl, u0, vBottom, rgba);
        at[2] = new UiCorner(br, u1, vBottom, rgba);
        at[3] = new UiCorner(tr, u1, vTop, rgba);
    }

    public void Triangle(uint tex, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color col)
    {
        uint rgba = Pack(col);
        var at = Room(tex, Triangles, 3);
        at[0] = new UiCorner(a, ua.X, ua.Y, rgba);
        at[1] = new UiCorner(b, ub.X, ub.Y, rgba);
        at[2] = new UiCorner(c, uc.X, uc.Y, rgba);
    }

    /// <summary>
    /// Hands the corners from <paramref name="from"/> to <paramref name="to"/> (on primitive boundaries) to raylib,
    /// each run under its scissor rectangle, in a target <paramref name="targetHeight"/> pixels high whose
    /// window pixel (0, 0) is at <paramref name="origin"/>. <paramref name="scissor"/> is the rectangle in use,
    /// kept across calls; a change flushes raylib's batch.
    /// </summary>
    public void Send(int from, int to, (int x, int y) origin, int targetHeight, ref (int x, int y, int w, int h)? scissor)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            int start = Math.Max(from, run.start), end = Math.Min(to, r + 1 < runs.Count ? runs[r + 1].start : count);
            if (start >= end) continue;
            if (scissor != run.clip)
            {
                // in the target's pixels, as the frame is drawn; raylib's own scissor would scale by the monitor's DPI again
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                var c = run.clip;
                Rlgl.Scissor(c.x - origin.x, targetHeight - (c.y - origin.y + c.h), c.w, c.h);
                scissor = run.clip;
            }
            // raylib gives a draw call of a new kind the default texture, so the texture is set after Begin
            Rlgl.Begin(run.mode);
            Rlgl.SetTexture(run.texture);
            uint rgba = ~corners[start].rgba;
            for (int i = start; i < end; i++)
            {
                ref readonly var k = ref corners[i];
                if (k.rgba != rgba)
                {
                    rgba = k.rgba;
                    Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
                }
                Rlgl.TexCoord2f(k.u, k.v);
                Rlgl.Vertex2f(k.x - origin.x, k.y - origin.y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private Span<UiCorner> Room(uint tex, int mode, int n)
    {
        if (runs.Count == 0 || runs[^1] is var last && (last.texture != tex || last.mode != mode || last.clip != clip))
            runs.Add(new UiRun(tex, mode, clip, count));
        if (count + n > corners.Length) Array.Resize(ref corners, corners.Length * 2);
        var at = corners.AsSpan(count, n);
        count += n;
        return at;
    }

    private static uint Pack(Color c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
}

/// <summary>One corner of the UI frame: window pixels, picture point, colour packed as R, G, B, A bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct UiCorner(float x, float y, float u, float v, uint rgba)
{
    public UiCorner(Vector2 at, float u, float v, uint rgba) : this(at.X, at.Y, u, v, rgba)
    {
    }
}

/// <summary>Corners from <see cref="start"/> on that share a texture, a kind of primitive and a scissor rectangle.</summary>
internal readonly record struct UiRun(uint texture, int mode, (int x, int y, int w, int h) clip, int start);
