using System.Numerics;
using Raylib_cs;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Draws the cafe's shapes under an orthographic raylib camera in the canvas area of the window, lit flat from a
/// fixed direction (each face one tone, for the low-poly look). The world is described with +z going away
/// from a camera that has no rotation; raylib looks down -z, so z is mirrored on the way in.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPos;
        out vec4 tint;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the face normal comes from the screen-space slope of the surface, so every triangle is one flat tone
    private const string FragmentShader = """
        #version 330
        in vec3 worldPos;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(worldPos), dFdy(worldPos)));
            float diffuse = max(dot(n, lightDir), 0.0);
            float rim = 0.5 + 0.5 * n.y;
            vec4 base = colDiffuse * tint;
            vec3 c = base.rgb * (0.64 + 0.30 * diffuse + 0.10 * rim);
            finalColor = vec4(min(c, vec3(1.0)), base.a);
        }
        """;

    // a shape that stays put this many frames joins a static batch; moving ones never settle that long
    private const int FramesToSettle = 30;

    private readonly PictureAtlas atlas;
    // the frame's shapes (posed characters' parts through their pose), world particles and pictures, in one walk
    private readonly WorldFrameList frame = new();
    private readonly BakeSource box, plane;
    private readonly RoundMeshes rounds = new();
    // how many window pixels one world unit covers this frame, for the cut of round shapes
    private float pixelsPerUnit;
    // where the camera looks, in raylib's space: the bakes leave out what faces away from it; the still bake
    // remembers the direction it was made for
    private Vector3 facing, stillFacing;
    private ViewBox seen;
    private readonly Shader shader;
    private Material material;
    // the same lighting for the combined meshes, whose colours are in their corners
    private Material batchMaterial;
    private readonly StaticShapeTracker<ShapeRenderer> tracker = new(FramesToSettle);
    private readonly Dictionary<uint, BakeSource> meshesById = new();
    private readonly ShapeBaker stillBaker = new(), movingBaker = new(), glassBaker = new();
    // what each shape of the frame, in the walk's order, was drawn with: the walk meets the shapes in the same
    // order frame after frame, so a shape whose place and look did not change is not worked out again
    private Slot[] slots = new Slot[256];
    private int slotsUsed;
    // the slots of the moving shapes in view, baked every frame
    private readonly List<int> loose = new();
    private readonly bool shaderOk;
    // the pictures of a frame being copied
    private List<WorldFrameCopy.Billboard>? billboards;

    public WorldRenderer(PictureAtlas atlas)
    {
        this.atlas = atlas;
        box = BakeSource.FromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        plane = BakeSource.FromMesh(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        shaderOk = Raylib.IsShaderValid(shader);
        if (!shaderOk) Log.Error("The world's lighting shader did not compile; shapes draw unlit");
        material = Raylib.LoadMaterialDefault();
        batchMaterial = Raylib.LoadMaterialDefault();
        if (shaderOk)
        {
            material.Shader = shader;
            batchMaterial.Shader = shader;
            // light from above, slightly left and in front of the usual camera
            var light = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        }
    }

    public int LastShapeCount => frame.Shapes.Count;

    /// <summary>The triangles of shapes sent in the last frame (particles and pictures left out).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The mesh draw calls of the last frame.</summary>
    public int LastDraws { get; private set; }

    /// <summary>Set, the next frame drawn is also kept as a <see cref="WorldFrameCopy"/> (in <see cref="Copied"/>).</summary>
    internal bool CopyNextFrame { get; set; }

    internal WorldFrameCopy? Copied { get; private set; }

    /// <summary>Fills the canvas area with the camera's background and draws the world; nothing (false) without a camera.</summary>
    public bool Draw(Scene scene, in CanvasFit fit, int targetWidth, int targetHeight)
    {
        var cam = WorldCamera.main;
        if (cam == null) return false;
        var view = fit.ViewPixels;
        Raylib.DrawRectangle(view.x, view.y, view.width, view.height, RaylibColors.From(cam.backgroundColor, 1f));
        pixelsPerUnit = cam.orthographicSize > 0f ? view.height / (2f * cam.orthographicSize) : float.PositiveInfinity;
        facing = Mirror(cam.forward);

        frame.Collect(scene);
        var pos = cam.transform.position;
        var camera = new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + cam.forward),
            Up = Mirror(cam.up),
            FovY = cam.orthographicSize * 2f,
            Projection = CameraProjection.Orthographic,
        };
        var ahead = Vector3.Normalize(camera.Target - camera.Position);
        var up = Vector3.Normalize(camera.Up - ahead * Vector3.Dot(camera.Up, ahead));
        seen = new ViewBox(camera.Position, Vector3.Cross(ahead, up), up, cam.orthographicHalfWidth, cam.orthographicSize);
        var copy = CopyNextFrame ? new WorldFrameCopy(camera, view, Raymath.MatrixOrtho(-cam.orthographicHalfWidth, cam.orthographicHalfWidth, -cam.orthographicSize, cam.orthographicSize, cam.nearClipPlane, cam.farClipPlane), batchMaterial) : null;
        CopyNextFrame = false;
        billboards = copy?.Billboards;
        Raylib.BeginMode3D(camera);
        // the canvas area, not the whole window: the world keeps the canvas's shape inside the bars
        // GL counts viewport rows from the bottom of the target (raylib's own framebuffer size goes stale on a resize)
        Rlgl.Viewport(view.x, targetHeight - (view.y + view.height), view.width, view.height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-cam.orthographicHalfWidth, cam.orthographicHalfWidth, -cam.orthographicSize, cam.orthographicSize, cam.nearClipPlane, cam.farClipPlane));

        DrawShapes();
        var particles = frame.Particles;
        for (int i = 0; i < particles.Count; i++) DrawParticles(particles[i], camera);
        var sprites = frame.Sprites;
        for (int i = 0; i < sprites.Count; i++) DrawSprite(sprites[i], camera);
        if (copy != null)
        {
            stillBaker.CopyInto(copy.Meshes);
            movingBaker.CopyInto(copy.Meshes);
            glassBaker.CopyInto(copy.Meshes);
            Copied?.Dispose();
            Copied = copy;
            billboards = null;
        }

        Raylib.EndMode3D();
        // the 2D pass that follows covers the whole target again
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        return true;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(box.Mesh);
        Raylib.UnloadMesh(plane.Mesh);
        rounds.Dispose();
        Copied?.Dispose();
        stillBaker.Dispose();
        movingBaker.Dispose();
        glassBaker.Dispose();
        if (shaderOk) Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Every shape in a handful of draws: the shapes that stood still for a while are baked once into combined
    /// meshes, the moving solid ones are baked again every frame, and the translucent ones are baked last in the
    /// order the scene holds them, so that what shows through them is already there.
    /// </summary>
    private void DrawShapes()
    {
        loose.Clear();
        LastTriangles = 0;
        LastDraws = 0;
        var shapes = frame.ShapeSpan;
        if (slots.Length < shapes.Length) Array.Resize(ref slots, Math.Max(shapes.Length, slots.Length * 2));
        // slots past the crowd's end let go of the shapes they held
        if (slotsUsed > shapes.Length) Array.Clear(slots, shapes.Length, slotsUsed - shapes.Length);
        slotsUsed = shapes.Length;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var placed = ref shapes[i];
            ref var slot = ref slots[i];
            if (!slot.Holds(placed, pixelsPerUnit) && !Resolve(placed, ref slot)) continue;
            bool opaque = slot.color.A == 255;
            if (shaderOk && tracker.Observe(placed.shape, slot.m, Pack(slot.color), slot.mesh!.Mesh.VaoId, opaque, ref slot.entry)) continue;
            // the still bake keeps what is out of view (the camera slides over it); moving shapes there are left out
            if (!seen.Shows(slot.m, slot.halfHeight)) continue;
            loose.Add(i);
        }
        if (!shaderOk)
        {
            foreach (int l in loose) Mesh(slots[l]);
            return;
        }
        if (tracker.EndFrame() | stillFacing != facing) RebuildBatches();
        Draw(stillBaker);
        movingBaker.Begin();
        glassBaker.Begin();
        foreach (int l in loose)
        {
            ref readonly var slot = ref slots[l];
            (slot.color.A == 255 ? movingBaker : glassBaker).Add(slot.mesh!, slot.m, slot.color, facing);
        }
        movingBaker.Finish();
        glassBaker.Finish();
        Draw(movingBaker);
        Draw(glassBaker);
    }

    private void Draw(ShapeBaker baker)
    {
        baker.Draw(batchMaterial);
        LastTriangles += baker.Triangles;
        LastDraws += baker.Draws;
    }

    /// <summary>
    /// Works out the mesh, the matrix in raylib's space and the colour a shape is drawn with into its slot, which
    /// then holds the shape; false (and the slot emptied) when it is not drawn.
    /// </summary>
    private bool Resolve(in PlacedShape placed, ref Slot slot)
    {
        var s = placed.shape;
        // the tracker's entry stays as a hint (it is checked against the shape), and so does the mesh last used
        var (entry, previous) = (slot.entry, slot.mesh);
        slot = default;
        slot.entry = entry;
        if (!placed.shown) return false;
        var objectToWorld = placed.objectToWorld;
        float halfHeight = 0.5f;
        var size = s.size;
        BakeSource mesh;
        switch (s.shape)
        {
            case PrimitiveType.Box: mesh = box; break;
            case PrimitiveType.Sphere: mesh = rounds.Ball(Detail(ScaleMove(size, s.center, objectToWorld), false)); break;
            case PrimitiveType.Plane: mesh = plane; break;
            case PrimitiveType.Cylinder: mesh = rounds.Cylinder(Detail(ScaleMove(size, s.center, objectToWorld), true)); break;
            case PrimitiveType.Capsule:
                // one mesh whose ends stay round whatever the height (a ball when it is no taller than wide)
                float w = MathF.Max(size.X, size.Z), h = MathF.Max(size.Y, w);
                mesh = rounds.Capsule(h - w, w, Detail(Matrix4x4.CreateScale(w) * objectToWorld, false), out float ratio);
                halfHeight = (ratio + 1f) * 0.5f;
                size = new Vector3(size.X, w, size.Z);
                break;
            default:
                return false;
        }
        slot.mesh = mesh;
        slot.halfHeight = halfHeight;
        slot.color = RaylibColors.From(s.color, s.color.a);
        // mirroring both sides keeps the mesh's winding while turning our +z-forward world into raylib's
        slot.m = MirrorZ(ScaleMove(size, s.center, objectToWorld));
        if (shaderOk && mesh != previous) meshesById.TryAdd(mesh.Mesh.VaoId, mesh);
        slot.Keep(placed, pixelsPerUnit);
        return true;
    }

    /// <summary>What scaling by <paramref name="size"/>, then moving by <paramref name="offset"/>, then <paramref name="m"/> gives.</summary>
    internal static Matrix4x4 ScaleMove(Vector3 size, Vector3 offset, in Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        // summed in the order a full matrix product sums, so the result is the same to the last bit
        var r4 = offset.X * r1 + offset.Y * r2 + offset.Z * r3 + new Vector4(m.M41, m.M42, m.M43, m.M44);
        r1 *= size.X;
        r2 *= size.Y;
        r3 *= size.Z;
        return new Matrix4x4(r1.X, r1.Y, r1.Z, r1.W, r2.X, r2.Y, r2.Z, r2.W, r3.X, r3.Y, r3.Z, r3.W, r4.X, r4.Y, r4.Z, r4.W);
    }

    /// <summary>The cut of a round shape 1 unit across drawn through <paramref name="toWorld"/>, by its width on screen.</summary>
    private RoundDetail Detail(in Matrix4x4 toWorld, bool lidded)
    {
        float across = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared());
        return RoundDetail.For(MathF.Sqrt(across) * pixelsPerUnit, lidded);
    }

    private unsafe void Mesh(in Slot l)
    {
        LastTriangles += l.mesh!.Mesh.TriangleCount;
        LastDraws++;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = l.color;
        Raylib.DrawMesh(l.mesh.Mesh, material, Matrix4x4.Transpose(l.m));
    }

    /// <summary>Bakes the still shapes again, after one joined or left them.</summary>
    private void RebuildBatches()
    {
        stillBaker.Begin();
        stillFacing = facing;
        var entries = tracker.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.member) stillBaker.Add(meshesById[e.mesh], e.toWorld, Unpack(e.color), facing);
        }
        stillBaker.Finish();
    }

    private static uint Pack(RColor c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static RColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    /// <summary>
    /// One shape of the frame as the renderer last drew it: what it was worked out from (the shape, its object's
    /// matrix, its look and the zoom) and what came of it, with its place in the still-shape tracker.
    /// </summary>
    private struct Slot
    {
        private ShapeRenderer? shape;
        private Matrix4x4 objectToWorld;
        private PrimitiveType kind;
        private Vector3 size, center;
        private Engine.Color look;
        private float pixelsPerUnit;
        public BakeSource? mesh;
        public Matrix4x4 m;
        public RColor color;
        public float halfHeight;
        public StaticShapeTracker<ShapeRenderer>.Entry? entry;

        /// <summary>True when the slot was worked out from this very shape, placed and looking the same, at this zoom.</summary>
        public readonly bool Holds(in PlacedShape placed, float zoom)
        {
            var s = placed.shape;
            return ReferenceEquals(shape, s) && placed.shown && kind == s.shape && size == s.size && center == s.center && look == s.color
                && pixelsPerUnit == zoom && objectToWorld == placed.objectToWorld;
        }

        public void Keep(in PlacedShape placed, float zoom)
        {
            var s = placed.shape;
            shape = s;
            objectToWorld = placed.objectToWorld;
            kind = s.shape;
            size = s.size;
            center = s.center;
            look = s.color;
            pixelsPerUnit = zoom;
        }
    }

    private void DrawParticles(ParticleSystem system, Camera3D camera)
    {
        if (system.particleCount == 0) return;
        AtlasRegion region = (system.sprite != null ? atlas.Find(system.sprite) : null) ?? atlas.Find(PictureAtlas.Dot)!.Value;
        var tex = atlas.Page(region.Page);
        var src = new Rectangle(region.U0 * tex.Width, region.V0 * tex.Height, region.Width, region.Height);
        var all = system.Particles;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var (color, size) = system.Look(p);
            if (color.a <= 0.002f || size <= 0f) continue;
            var at = Mirror(WorldParticles.WorldPosition(system, p));
            Raylib.DrawBillboardPro(camera, tex, src, at, camera.Up, new Vector2(size), new Vector2(size * 0.5f), p.rotation, RaylibColors.From(color, color.a));
            billboards?.Add(new(tex, src, at, camera.Up, new Vector2(size), new Vector2(size * 0.5f), p.rotation, RaylibColors.From(color, color.a)));
        }
    }

    /// <summary>A picture in the world, facing the camera, its pivot at its object's position.</summary>
    private void DrawSprite(WorldSprite sprite, Camera3D camera)
    {
        if (!sprite.isVisible || sprite.transform is RectTransform) return;
        if (atlas.Find(sprite.sprite!) is not AtlasRegion region) return;
        var tex = atlas.Page(region.Page);
        var src = new Rectangle(region.U0 * tex.Width, region.V0 * tex.Height, region.Width, region.Height);
        var scale = sprite.transform.lossyScale;
        var size = new Vector2(sprite.size.X * MathF.Abs(scale.X), sprite.size.Y * MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f) return;
        var up = sprite.billboard ? camera.Up : Mirror(Vector3.Normalize(Vector3.Transform(Vector3.UnitY, sprite.transform.rotation)));
        // drawn about its middle, moved so that the pivot lands on the object's position
        var right = Vector3.Normalize(Vector3.Cross(camera.Target - camera.Position, up));
        var at = Mirror(sprite.transform.position) + right * ((0.5f - sprite.pivot.X) * size.X) + up * ((0.5f - sprite.pivot.Y) * size.Y);
        Raylib.DrawBillboardPro(camera, tex, src, at, up, size, size * 0.5f, 0f, RaylibColors.From(sprite.color, sprite.color.a));
        billboards?.Add(new(tex, src, at, up, size, size * 0.5f, 0f, RaylibColors.From(sprite.color, sprite.color.a)));
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The matrix mirrored in z on both sides (what multiplying by a z-flip before and after gives).</summary>
    internal static Matrix4x4 MirrorZ(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }
}
