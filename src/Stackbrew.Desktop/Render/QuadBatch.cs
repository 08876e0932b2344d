using System.Numerics;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Feeds textured quads and triangles to raylib's batch. The texture is switched only when it changes, so a
/// run of pictures from the atlas is one draw call.
/// </summary>
internal sealed class QuadBatch
{
    private const int Quads = 7, Triangles = 4;

    private uint texture;
    private int mode = -1;

    public void Begin()
    {
        texture = 0;
        mode = -1;
    }

    public void End()
    {
        if (mode >= 0) Rlgl.End();
        mode = -1;
        Rlgl.SetTexture(0);
        texture = 0;
    }

    /// <summary>Ends the current run (before a scissor change, which flushes raylib's batch).</summary>
    public void Break() => End();

    /// <summary>An axis-aligned rectangle of the element (x0..x1, y0..y1 local, y up) with its texture rectangle (v down).</summary>
    public void Quad(uint tex, in Affine2D m, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color c)
    {
        Use(tex, Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p = m.Apply(x0, y1);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(p.X, p.Y);
        p = m.Apply(x0, y0);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(p.X, p.Y);
        p = m.Apply(x1, y0);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(p.X, p.Y);
        p = m.Apply(x1, y1);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A quad with four window-space corners (top-left, bottom-left, bottom-right, top-right).</summary>
    public void Quad(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float vTop, float u1, float vBottom, Color c)
    {
        Use(tex, Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }

    public void Triangle(uint tex, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color col)
    {
        Use(tex, Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(ua.X, ua.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private void Use(uint tex, int wanted)
    {
        if (tex == texture && wanted == mode) return;
        if (mode >= 0) Rlgl.End();
        // raylib gives a draw call of a new kind the default texture, so the texture is set after Begin
        Rlgl.Begin(wanted);
        Rlgl.SetTexture(tex);
        texture = tex;
        mode = wanted;
    }
}
