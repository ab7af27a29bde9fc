using System.Numerics;

namespace Velmora.Engine;

public enum DrawSpace { World, Canvas }

/// <summary>Maps local rectangles to screen quads for the drawing pass.</summary>
public sealed class DrawContext
{
    internal DrawContext(IRenderer renderer, Texture white) { Renderer = renderer; White = white; }

    public IRenderer Renderer { get; internal set; }
    /// <summary>A plain white texture for untextured images.</summary>
    public Texture White { get; }
    internal Camera? Camera { get; set; }

    // Set while the world is drawn into an off-screen target: the camera's view fills the target.
    internal bool _toTarget;
    internal Vector2 _targetCentre, _cameraPosition;
    internal float _targetPixelsPerUnit;

    public Vector2 ToScreen(Vector2 p, DrawSpace space)
    {
        if (_toTarget && space == DrawSpace.World)
            return new Vector2(_targetCentre.X + (p.X - _cameraPosition.X) * _targetPixelsPerUnit,
                               _targetCentre.Y - (p.Y - _cameraPosition.Y) * _targetPixelsPerUnit);
        return space == DrawSpace.Canvas || Camera is null ? Screen.CanvasToScreen(p) : Camera.WorldToScreen(p);
    }

    /// <summary>Draws a local rectangle under <paramref name="m"/> with the texture region [uvMin, uvMax].</summary>
    public void DrawRect(in Matrix3x2 m, RectF r, Texture tex, Vector2 uvMin, Vector2 uvMax, Color tint, DrawSpace space)
    {
        Quad q;
        q.TopLeft = ToScreen(Vector2.Transform(new Vector2(r.X, r.YMax), m), space);
        q.TopRight = ToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), space);
        q.BottomRight = ToScreen(Vector2.Transform(new Vector2(r.XMax, r.Y), m), space);
        q.BottomLeft = ToScreen(Vector2.Transform(new Vector2(r.X, r.Y), m), space);
        Renderer.DrawQuad(tex, q, uvMin, uvMax, tint);
    }

    /// <summary>
    /// The middle of a nine-sliced rectangle: inside its borders at <paramref name="borderScale"/>, which shrink
    /// together when the rectangle is smaller than both.
    /// </summary>
    internal static RectF SlicedMiddle(RectF r, Borders b, float borderScale)
    {
        float k = borderScale;
        float sx = MathF.Min(1f, r.Width / MathF.Max(1e-3f, (b.Left + b.Right) * k));
        float sy = MathF.Min(1f, r.Height / MathF.Max(1e-3f, (b.Top + b.Bottom) * k));
        float l = b.Left * k * sx, rt = b.Right * k * sx, bo = b.Bottom * k * sy, to = b.Top * k * sy;
        return new RectF(r.X + l, r.Y + bo, r.Width - l - rt, r.Height - bo - to);
    }

    /// <summary>Nine-slice: corners keep their size, edges stretch one way, the centre both (unless left out).</summary>
    public void DrawSliced(in Matrix3x2 m, RectF r, Sprite s, float borderScale, Color tint, bool fillCenter = true) =>
        DrawSliced(m, r, s, borderScale, tint, fillCenter, hole: null);

    /// <summary>Nine-slice with every slice less a local <paramref name="hole"/> that something opaque drawn later covers.</summary>
    internal void DrawSliced(in Matrix3x2 m, RectF r, Sprite s, float borderScale, Color tint, bool fillCenter, RectF? hole)
    {
        Texture tex = s.Texture;
        Borders b = s.Border;
        RectF mid = SlicedMiddle(r, b, borderScale);
        Span<float> xs = stackalloc float[] { r.X, mid.X, mid.XMax, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, mid.Y, mid.YMax, r.YMax };
        RectF p = s.PixelRect;
        Span<float> us = stackalloc float[] { p.X / tex.Width, (p.X + b.Left) / tex.Width, (p.XMax - b.Right) / tex.Width, p.XMax / tex.Width };
        // v runs down the texture: the rectangle's bottom row maps to the region's bottom pixels.
        Span<float> vs = stackalloc float[] { p.YMax / tex.Height, (p.YMax - b.Bottom) / tex.Height, (p.Y + b.Top) / tex.Height, p.Y / tex.Height };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0 || (!fillCenter && ix == 1 && iy == 1)) continue;
                var cell = new RectF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                var uvMin = new Vector2(us[ix], vs[iy + 1]);
                var uvMax = new Vector2(us[ix + 1], vs[iy]);
                if (hole is RectF h) DrawRectAround(m, cell, h, tex, uvMin, uvMax, tint);
                else DrawRect(m, cell, tex, uvMin, uvMax, tint, DrawSpace.Canvas);
            }
    }

    /// <summary>
    /// <see cref="DrawRect"/> (canvas space) less a local <paramref name="hole"/>: full-width bands below and above
    /// it and its two sides, each with its share of the texture region; nothing where the hole covers it all.
    /// </summary>
    internal void DrawRectAround(in Matrix3x2 m, RectF r, RectF hole, Texture tex, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        float x0 = MathF.Max(r.X, hole.X), y0 = MathF.Max(r.Y, hole.Y), x1 = MathF.Min(r.XMax, hole.XMax), y1 = MathF.Min(r.YMax, hole.YMax);
        if (x1 <= x0 || y1 <= y0)
        {
            DrawRect(m, r, tex, uvMin, uvMax, tint, DrawSpace.Canvas);
            return;
        }
        Band(m, r, r.X, r.Y, r.XMax, y0, tex, uvMin, uvMax, tint);
        Band(m, r, r.X, y1, r.XMax, r.YMax, tex, uvMin, uvMax, tint);
        Band(m, r, r.X, y0, x0, y1, tex, uvMin, uvMax, tint);
        Band(m, r, x1, y0, r.XMax, y1, tex, uvMin, uvMax, tint);
    }

    private void Band(in Matrix3x2 m, RectF r, float x0, float y0, float x1, float y1, Texture tex, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (x1 <= x0 || y1 <= y0) return;
        // u grows with x; v grows down the texture while y grows up.
        float u0 = uvMin.X + (x0 - r.X) / r.Width * (uvMax.X - uvMin.X), u1 = uvMin.X + (x1 - r.X) / r.Width * (uvMax.X - uvMin.X);
        float vTop = uvMax.Y - (y1 - r.Y) / r.Height * (uvMax.Y - uvMin.Y), vBottom = uvMax.Y - (y0 - r.Y) / r.Height * (uvMax.Y - uvMin.Y);
        DrawRect(m, new RectF(x0, y0, x1 - x0, y1 - y0), tex, new Vector2(u0, vTop), new Vector2(u1, vBottom), tint, DrawSpace.Canvas);
    }
}

/// <summary>
/// The drawing pass: the world through the main camera (sprites by sorting order), then each canvas tree by
/// sort order, parents before children. Registries change only on enable and disable; sorting reuses its lists.
/// </summary>
internal sealed class DrawSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IWorldDrawable> _worldDrawables = new();
    private bool _canvasOrderDirty, _worldOrderDirty;
    private int _registrations;
    private DrawContext? _ctx;
    // The masks' clips in force, each already intersected with the one below it.
    private readonly RectF[] _clips = new RectF[32];
    private int _clipDepth;
    private DrawContext? _targetCtx;

    private static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a._registration.CompareTo(b._registration);
    private static readonly Comparison<SpriteRenderer> SpriteOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a._registration.CompareTo(b._registration);

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Canvas c) { c._registration = ++_registrations; _canvases.Add(c); _canvasOrderDirty = true; }
    public void Remove(Canvas c) => _canvases.Remove(c);
    public void Add(SpriteRenderer s) { s._registration = ++_registrations; _sprites.Add(s); _worldOrderDirty = true; }
    public void Remove(SpriteRenderer s) => _sprites.Remove(s);
    public void AddCamera(Camera c) => _cameras.Add(c);
    public void RemoveCamera(Camera c) => _cameras.Remove(c);
    public void AddWorld(IWorldDrawable d) { _worldDrawables.Add(d); _worldOrderDirty = true; }
    public void RemoveWorld(IWorldDrawable d) => _worldDrawables.Remove(d);
    public void CanvasOrderChanged() => _canvasOrderDirty = true;
    public void WorldOrderChanged() => _worldOrderDirty = true;

    /// <summary>The enabled canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        if (_canvasOrderDirty) { _canvases.Sort(CanvasOrder); _canvasOrderDirty = false; }
        return _canvases;
    }

    public void Draw(IRenderer renderer, Texture white, Color letterbox)
    {
        _ctx ??= new DrawContext(renderer, white);
        _ctx.Renderer = renderer;
        SortedCanvases();
        if (_worldOrderDirty) { _sprites.Sort(SpriteOrder); _worldOrderDirty = false; }

        Camera? cam = MainCamera;
        _ctx.Camera = cam;
        RectF viewport = default;
        bool cleared = false;
        if (cam is not null)
        {
            Vector2 o = Screen.ViewportOrigin;
            float k = Screen.Scale;
            viewport = new RectF(o.X, o.Y, Screen.ReferenceWidth * k, Screen.ReferenceHeight * k);
            // One full-screen layer, not two: when the viewport fills the screen, the clear is the camera's background.
            Vector2 size = renderer.ScreenSize;
            cleared = cam.BackgroundColor.A >= 1f && Covers(viewport, size);
        }
        renderer.BeginFrame(cleared ? cam!.BackgroundColor : letterbox);
        if (cam is not null)
        {
            // A viewport that fills the screen needs no clip, and a clip costs the batch a flush on each side.
            bool clip = !Covers(viewport, renderer.ScreenSize);
            if (clip) renderer.PushClip(viewport);
            if (!cleared) DrawFullViewport(renderer, white, cam.BackgroundColor, viewport);
            DrawWorld(_ctx);
            if (clip) renderer.PopClip();
        }
        _clipDepth = 0;
        for (int i = 0; i < _canvases.Count; i++) DrawTree(_canvases[i].SceneObject, 1f, isRoot: true);
        renderer.EndFrame();
    }

    private static bool Covers(RectF viewport, Vector2 screen) =>
        viewport.X <= 0.5f && viewport.Y <= 0.5f && viewport.XMax >= screen.X - 0.5f && viewport.YMax >= screen.Y - 0.5f;

    private void DrawFullViewport(IRenderer renderer, Texture white, Color color, RectF viewport)
    {
        Quad q;
        q.TopLeft = new Vector2(viewport.X, viewport.Y);
        q.TopRight = new Vector2(viewport.XMax, viewport.Y);
        q.BottomRight = new Vector2(viewport.XMax, viewport.YMax);
        q.BottomLeft = new Vector2(viewport.X, viewport.YMax);
        renderer.DrawQuad(white, q, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>
    /// Draws the world layer alone (no interface) as the main camera sees it, into a target of
    /// <paramref name="size"/> pixels that the caller has begun: the camera's view height fills the target's
    /// height, centred on the camera. False when there is no camera.
    /// </summary>
    public bool DrawWorldInto(IRenderer target, Vector2 size, Texture white)
    {
        Camera? cam = MainCamera;
        if (cam is null) return false;
        _targetCtx ??= new DrawContext(target, white);
        DrawContext ctx = _targetCtx;
        ctx.Renderer = target;
        ctx.Camera = cam;
        ctx._toTarget = true;
        ctx._targetCentre = size * 0.5f;
        Vector3 c = cam.Transform.Position;
        ctx._cameraPosition = new Vector2(c.X, c.Y);
        ctx._targetPixelsPerUnit = size.Y / (2f * cam.OrthographicSize);
        if (_worldOrderDirty) { _sprites.Sort(SpriteOrder); _worldOrderDirty = false; }
        DrawFullViewport(target, white, cam.BackgroundColor, new RectF(0, 0, size.X, size.Y));
        DrawWorld(ctx);
        return true;
    }

    private void DrawWorld(DrawContext ctx)
    {
        // Sprites and other world drawables (skeletons) interleave by sorting order.
        int si = 0, wi = 0;
        SortWorldDrawables();
        while (si < _sprites.Count || wi < _worldDrawables.Count)
        {
            bool takeSprite = wi >= _worldDrawables.Count ||
                (si < _sprites.Count && _sprites[si].SortingOrder <= _worldDrawables[wi].SortingOrder);
            if (takeSprite) _sprites[si++].Draw(ctx);
            else _worldDrawables[wi++].DrawWorld(ctx);
        }
    }

    private void SortWorldDrawables()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (int i = 1; i < _worldDrawables.Count; i++)
        {
            IWorldDrawable x = _worldDrawables[i];
            int j = i - 1;
            while (j >= 0 && _worldDrawables[j].SortingOrder > x.SortingOrder) { _worldDrawables[j + 1] = _worldDrawables[j]; j--; }
            _worldDrawables[j + 1] = x;
        }
    }

    private void DrawTree(SceneObject o, float alpha, bool isRoot)
    {
        if (!o.ActiveSelf) return;
        List<Component> comps = o._components;
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!isRoot && c is Canvas) return; // a nested canvas draws in its own turn
            if (!c.IsActiveAndEnabled) continue;
            if (c is ICanvasModifier mod) alpha = mod.ModifyAlpha(alpha);
            else if (c is RectMask m) mask = m;
        }
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            // Graphics scrolled out of a mask are skipped, not just clipped: long lists cost what they show.
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && (_clipDepth == 0 || !g.IsOutside(_clips[_clipDepth - 1])))
                g.Draw(_ctx!, alpha);
        }
        List<Transform> children = o.Transform._children;
        if (children.Count == 0) return;
        bool pushed = false;
        if (mask is not null)
        {
            RectF clip = mask.ScreenClipRect();
            if (_clipDepth > 0) clip = RectF.Intersect(clip, _clips[_clipDepth - 1]);
            if (clip.Width <= 0 || clip.Height <= 0) return;
            if (_clipDepth < _clips.Length)
            {
                _ctx!.Renderer.PushClip(mask.ScreenClipRect());
                _clips[_clipDepth++] = clip;
                pushed = true;
            }
        }
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].SceneObject, alpha, isRoot: false);
        if (pushed)
        {
            _clipDepth--;
            _ctx!.Renderer.PopClip();
        }
    }
}

/// <summary>A world object drawn between sprites by its sorting order (skeletons, particles).</summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }
    void DrawWorld(DrawContext ctx);
}

/// <summary>A component that changes how its subtree draws (a group's alpha).</summary>
public interface ICanvasModifier
{
    float ModifyAlpha(float alpha);
}
