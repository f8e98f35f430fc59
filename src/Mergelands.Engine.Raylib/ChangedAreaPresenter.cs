using System;
using System.Runtime.InteropServices;

using Mergelands.Engine.Rendering;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// Keeps the frame on screen in a texture and redraws only the area where the next frame differs, then copies the
/// texture to the window. A software renderer pays for every pixel it blends, and most of a battle frame (the board,
/// the bars, the buttons) is the same as the frame before.
/// </summary>
public sealed class ChangedAreaPresenter : IDisposable
{
    private const int READ_FRAMEBUFFER = 0x8CA8;
    private const int DRAW_FRAMEBUFFER = 0x8CA9;
    private const int COLOR_BUFFER_BIT = 0x4000;

    // Past this share of the canvas a partial redraw saves too little to be worth the bookkeeping.
    private const float FULL_REDRAW_SHARE = 0.85f;

    private readonly RaylibRenderer renderer;
    private readonly ChangedArea changed = new();
    private RenderTexture2D target;
    private bool holdsFrame;
    private int atlasesInTheMaking;
    private bool unavailable;

    public ChangedAreaPresenter(RaylibRenderer renderer)
    {
        this.renderer = renderer;
    }

    /// <summary>Share of the canvas redrawn by the last frame (1 for a whole frame).</summary>
    public float LastRedrawnShare { get; private set; }

    /// <summary>
    /// Draws <paramref name="next"/> into the window; <paramref name="shown"/> is the list drawn last time. Call
    /// between BeginDrawing and EndDrawing.
    /// </summary>
    public void Present(DrawList next, DrawList shown, int width, int height)
    {
        if (!Fit(width, height))
        {
            Draw(next, width, height, null, true);
            LastRedrawnShare = 1f;
            return;
        }
        // Texts on screen were drawn with stand-in outlines while their atlas was being made: once it is ready,
        // the whole frame is drawn again so they do not keep the stand-in until they change.
        var making = renderer.AtlasesInTheMaking;
        if (making < atlasesInTheMaking)
        {
            holdsFrame = false;
        }
        atlasesInTheMaking = making;
        var canvas = UI.UISystem.CanvasRect;
        var whole = !holdsFrame || !next.TryFindChangedArea(shown, changed);
        var share = whole ? 1f : changed.Area / (canvas.width * canvas.height);
        whole |= share > FULL_REDRAW_SHARE;
        LastRedrawnShare = whole ? 1f : share;
        if (whole || changed.Count > 0)
        {
            BeginTextureMode(target);
            if (whole)
            {
                Draw(next, width, height, null, true);
            }
            else
            {
                for (var i = 0; i < changed.Count; i++)
                {
                    Draw(next, width, height, changed[i], i == 0);
                }
            }
            EndTextureMode();
        }
        holdsFrame = true;
        Rlgl.BindFramebuffer(READ_FRAMEBUFFER, target.Id);
        Rlgl.BindFramebuffer(DRAW_FRAMEBUFFER, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(READ_FRAMEBUFFER, 0);
    }

    /// <summary>Forgets the kept frame: the next one is drawn whole.</summary>
    public void Invalidate() => holdsFrame = false;

    private void Draw(DrawList list, int width, int height, RectF? area, bool newFrame)
    {
        renderer.BeginFrame(width, height, area, newFrame);
        try
        {
            list.Replay(renderer, area == null ? null : renderer.FrameArea);
        }
        finally
        {
            renderer.EndFrame();
        }
    }

    // One texture of the window's size; a window that cannot have one is drawn whole every frame.
    private bool Fit(int width, int height)
    {
        if (unavailable || width <= 0 || height <= 0)
        {
            return false;
        }
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return true;
        }
        Release();
        target = LoadRenderTexture(width, height);
        if (target.Id == 0 || !IsRenderTextureValid(target))
        {
            unavailable = true;
            Release();
            return false;
        }
        return true;
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
        }
        target = default;
        holdsFrame = false;
    }

    public void Dispose() => Release();

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY,
        int dstWidth, int dstHeight, int bufferMask);
}
