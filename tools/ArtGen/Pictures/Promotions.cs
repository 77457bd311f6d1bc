/*
 * Paints the advert pictures: full-screen posters, the frames of a looping clip, banner strips and
 * native panels. WriteAll hands each one to the PictureWriter with its size and a callback, and
 * the callback composes a scene from shared pieces such as Backdrop, Beam, Figure and Saw. A scene
 * is painted from back to front, so the order of calls decides what hides what. The pieces keep no
 * state, and those that move or turn the canvas restore it before they return. Scattered details
 * come from generators seeded with fixed numbers.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>
/// Our own promotions that the in-process ad network shows: three posters (interstitials), one
/// eight-frame clip (the rewarded video), three banner strips and two native panels. No words are
/// painted in: the advert views write the promotion's name in the game font.
/// </summary>
internal static class Promotions
{
    private const string Dir = "content/Sprites/Ads";
    private static readonly SKColor Ink900 = Ink.Hex("#22304F");
    private static readonly SKColor Laser = Ink.Hex("#FF3B3B");
    private static readonly SKColor Steel = Ink.Hex("#8D99AE");
    private static readonly SKColor Hostage = Ink.Hex("#FFFFFF");
    private static readonly SKColor HostageTrim = Ink.Hex("#FFC233");
    private static readonly SKColor Switch = Ink.Hex("#E8322A");
    /// <summary>
    /// Sets both the number of files and the time step of the clip. The note written with each
    /// frame gives 8 a second, so at this value one loop lasts a second.
    /// </summary>
    public const int ClipFrames = 8;

    public static void WriteAll(PictureWriter w)
    {
        // The sizes are repeated for the painter, but much of each scene is placed at fixed pixels
        // for 720 x 1280. Another size would move the backdrop and the button and leave the rest
        // where it is.
        w.Write($"{Dir}/poster_1.png", 720, 1280, "full screen", "centre", "interstitial: Laser Lab, a beam bouncing between mirrors", c => LaserPoster(c, 720, 1280));
        w.Write($"{Dir}/poster_2.png", 720, 1280, "full screen", "centre", "interstitial: Rope Rescue, a hostage on a rope over a saw", c => RopePoster(c, 720, 1280));
        w.Write($"{Dir}/poster_3.png", 720, 1280, "full screen", "centre", "interstitial: Magnet Mayhem, iron flying to a magnet", c => MagnetPoster(c, 720, 1280));
        for (int i = 0; i < ClipFrames; i++)
        {
            // Runs from 0 to 0.875 and never reaches 1, since 1 would show the same moment as 0
            // and make the loop stutter. It is declared inside the loop, so each callback captures
            // its own value.
            float t = i / (float)ClipFrames;
            w.Write($"{Dir}/clip_1_{i}.png", 540, 960, "full screen", "centre", $"rewarded video Switch Run, frame {i + 1} of {ClipFrames} (8 a second, looped)", c => SwitchRunFrame(c, 540, 960, t));
        }
        // The last argument picks both palette and scene: 0 is the laser, 1 the rope, 2 the
        // magnet.
        w.Write($"{Dir}/banner_1.png", 1080, 160, "screen width x 160/1920 of its height", "centre", "banner: Laser Lab", c => Banner(c, 1080, 160, 0));
        w.Write($"{Dir}/banner_2.png", 1080, 160, "screen width x 160/1920 of its height", "centre", "banner: Rope Rescue", c => Banner(c, 1080, 160, 1));
        w.Write($"{Dir}/banner_3.png", 1080, 160, "screen width x 160/1920 of its height", "centre", "banner: Magnet Mayhem", c => Banner(c, 1080, 160, 2));
        w.Write($"{Dir}/native_1.png", 864, 568, "0.8 x screen width, 1.52 : 1", "centre", "native panel: Laser Lab", c => Native(c, 864, 568, 0));
        w.Write($"{Dir}/native_2.png", 864, 568, "0.8 x screen width, 1.52 : 1", "centre", "native panel: Rope Rescue", c => Native(c, 864, 568, 1));
    }

    // ---- backgrounds and pieces ----

    private static void Backdrop(SKCanvas c, float w, float h, string top, string bottom, uint seed, SKColor dots)
    {
        using var all = Shapes.Rect(0, 0, w, h);
        using var shade = Draw.Vertical(0, h, Ink.Hex(top), Ink.Hex(bottom));
        Draw.Fill(c, all, SKColors.White, shade);
        // The seed is a constant at each call, and every frame of the clip passes the same one, so
        // the dots stay put while the clip plays.
        var rng = new Rng(seed);
        // The arguments are evaluated left to right, so x, y, radius and opacity use up the
        // generator in that order; swapping them gives another pattern. The radius scales with
        // width: 2 to 7 px at 720 wide, 3 to 10.5 px at 1080.
        for (int i = 0; i < 40; i++)
            Draw.Circle(c, rng.Range(0, w), rng.Range(0, h), rng.Range(2, 7) * w / 720f, Ink.Alpha(dots, rng.Range(0.15f, 0.45f)));
    }

    private static void Rays(SKCanvas c, float cx, float cy, float r, SKColor colour, int count, float turn)
    {
        for (int i = 0; i < count; i++)
        {
            // Each ray fills the first half of its slot and leaves the second half open. With 16
            // rays a slot is 22.5 degrees and the wedge 11.25.
            float a0 = turn + i * MathF.Tau / count, a1 = a0 + MathF.Tau / count / 2;
            using var ray = Shapes.Polygon(new SKPoint(cx, cy), Shapes.Polar(cx, cy, r, a0), Shapes.Polar(cx, cy, r, a1));
            Draw.Fill(c, ray, Ink.Alpha(colour, 0.12f));
        }
    }

    private static void PlayButton(SKCanvas c, float cx, float cy, float width)
    {
        // Everything follows from the width: 380 gives a height of about 137, and a corner radius
        // of half the height turns the body into a pill.
        float h = width * 0.36f;
        using var body = Shapes.RoundRect(cx - width / 2, cy - h / 2, cx + width / 2, cy + h / 2, h / 2);
        Draw.Shaded(c, body, Ink.Hex("#58C23A"), width * 0.025f, 0.22f, Ink.Darker(Ink.Hex("#58C23A"), 0.5f));
        Draw.Gloss(c, body, 0.35f);
        float s = h * 0.28f;
        // The triangle reaches 0.7 s to the left of the centre and a full s to the right, so its
        // visual weight sits near the middle of the pill.
        using var play = Shapes.Polygon(cx - s * 0.7f, cy - s, cx + s, cy, cx - s * 0.7f, cy + s);
        Draw.Outlined(c, play, SKColors.White, width * 0.012f, null, Ink.Darker(Ink.Hex("#58C23A"), 0.5f));
    }

    private static void Emitter(SKCanvas c, float cx, float cy, float size, float angleDeg)
    {
        // The parts below are drawn around the origin with the barrel along +x, then placed by
        // this transform. Positive degrees turn clockwise on screen, so -32 aims up and to the
        // right. Save and Restore must stay paired or whatever is drawn next would be shifted and
        // turned too.
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(angleDeg);
        using var body = Shapes.RoundRect(-size * 0.5f, -size * 0.35f, size * 0.35f, size * 0.35f, size * 0.12f);
        Draw.Shaded(c, body, Ink.Hex("#4A5568"), size * 0.05f, 0.25f, Ink900);
        using var barrel = Shapes.RoundRect(size * 0.25f, -size * 0.15f, size * 0.7f, size * 0.15f, size * 0.06f);
        Draw.Shaded(c, barrel, Steel, size * 0.04f, 0.3f, Ink900);
        // The lens sits 0.7 of the size from the centre, 112 px for a size of 160. A beam meant to
        // leave the barrel should run along that direction.
        Draw.Circle(c, size * 0.7f, 0, size * 0.11f, Laser);
        Draw.Glow(c, size * 0.7f, 0, size * 0.35f, Laser, 0.8f);
        c.Restore();
    }

    private static void Beam(SKCanvas c, SKPoint[] points, float width)
    {
        using var line = Shapes.Line(points);
        // Three strokes over the same path, widest first: for width 12 they are 38.4, 12 and 4.2
        // px. In another order the wide ones would cover the bright core.
        using (var glow = Draw.StrokePaint(Ink.Alpha(Laser, 0.35f), width * 3.2f)) c.DrawPath(line, glow);
        using (var core = Draw.StrokePaint(Laser, width)) c.DrawPath(line, core);
        using (var hot = Draw.StrokePaint(Ink.Hex("#FFE3E3"), width * 0.35f)) c.DrawPath(line, hot);
        // Only inner points get a flare, since they are the bends at mirrors. Five points give
        // three flares, two points none.
        foreach (var p in points.Skip(1).SkipLast(1)) Draw.Glow(c, p.X, p.Y, width * 4, Ink.Hex("#FFB3B3"), 0.9f);
    }

    private static void Mirror(SKCanvas c, float cx, float cy, float length, float angleDeg)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(angleDeg);
        // At 0 degrees the bar lies flat, so angleDeg is the direction of the mirror's surface,
        // not of the light it reflects.
        using var bar = Shapes.RoundRect(-length / 2, -length * 0.06f, length / 2, length * 0.06f, length * 0.05f);
        using var shade = Draw.Horizontal(-length / 2, length / 2, Ink.Hex("#BFE9FF"), Ink.Hex("#5FA8D3"));
        Draw.Outlined(c, bar, Ink.Hex("#8FD0F0"), length * 0.025f, shade, Ink900);
        c.Restore();
    }

    /// <summary>
    /// Every measure is a fraction of size around cy: the feet end half a size below it and the top
    /// of the head lies 0.64 above. At cy 620 and size 300 that is 770 and 428, with half a limb's
    /// thickness added at hands and feet.
    /// </summary>
    private static void Figure(SKCanvas c, float cx, float cy, float size, SKColor body, SKColor trim, bool armsUp)
    {
        var outline = Ink.Outline(body);
        float limb = size * 0.11f;
        // Limbs first, then torso and head over them.
        void Limb(float x0, float y0, float x1, float y1)
        {
            // The line is widened into a closed shape, so the limb can have a fill and an outline
            // of its own.
            using var p = Shapes.Thick(Shapes.Line(new SKPoint(x0, y0), new SKPoint(x1, y1)), limb);
            Draw.Outlined(c, p, trim, size * 0.025f, null, Ink.Outline(trim));
        }
        float shoulder = cy - size * 0.28f, hip = cy + size * 0.1f;
        // Raised hands end 0.38 of the size above the shoulder and slightly outwards, level with
        // the top of the head; lowered ones hang 0.3 below it and spread wider.
        if (armsUp) { Limb(cx - size * 0.12f, shoulder, cx - size * 0.2f, shoulder - size * 0.38f); Limb(cx + size * 0.12f, shoulder, cx + size * 0.2f, shoulder - size * 0.38f); }
        else { Limb(cx - size * 0.14f, shoulder, cx - size * 0.3f, shoulder + size * 0.3f); Limb(cx + size * 0.14f, shoulder, cx + size * 0.3f, shoulder + size * 0.3f); }
        Limb(cx - size * 0.08f, hip, cx - size * 0.14f, hip + size * 0.4f);
        Limb(cx + size * 0.08f, hip, cx + size * 0.14f, hip + size * 0.4f);
        // Reaches a little past both shoulder and hip, so it hides the blunt ends where the limbs
        // begin.
        using var torso = Shapes.RoundRect(cx - size * 0.16f, shoulder - size * 0.06f, cx + size * 0.16f, hip + size * 0.06f, size * 0.1f);
        Draw.Shaded(c, torso, body, size * 0.025f, 0.2f, outline);
        using var head = Shapes.Circle(cx, shoulder - size * 0.2f, size * 0.16f);
        Draw.Shaded(c, head, Ink.Hex("#FFD9B8"), size * 0.025f, 0.2f, Ink.Outline(Ink.Hex("#FFD9B8")));
        Draw.Circle(c, cx - size * 0.055f, shoulder - size * 0.22f, size * 0.02f, Ink900);
        Draw.Circle(c, cx + size * 0.055f, shoulder - size * 0.22f, size * 0.02f, Ink900);
        using var mouth = Shapes.Oval(cx, shoulder - size * 0.13f, size * 0.04f, size * 0.03f);
        Draw.Fill(c, mouth, Ink900);
    }

    private static void Saw(SKCanvas c, float cx, float cy, float r, float turnDeg)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(turnDeg);
        using var blade = Shapes.Star(0, 0, r, r * 0.8f, 16);
        // The light centre is off to the upper left in the blade's own frame, so the highlight
        // turns with the blade.
        using var shade = Draw.Radial(-r * 0.3f, -r * 0.3f, r * 1.5f, Ink.Hex("#E8EDF3"), Ink.Hex("#7D8796"));
        Draw.Outlined(c, blade, Steel, r * 0.05f, shade, Ink900);
        Draw.Bolt(c, 0, 0, r * 0.2f, Steel);
        c.Restore();
    }

    private static void Magnet(SKCanvas c, float cx, float cy, float size)
    {
        // Thickness of the magnet's arms. A size of 320 gives 89.6, which leaves a hole 140.8 px
        // wide.
        float t = size * 0.28f;
        using var outer = Shapes.RoundRect(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2, size / 2);
        // Same height as the outer shape but pushed down by t, so the arch is t thick at the top
        // and the hole runs out through the bottom. That turns the ring into a horseshoe.
        using var inner = Shapes.RoundRect(cx - size / 2 + t, cy - size / 2 + t, cx + size / 2 - t, cy + size / 2 + t, (size - 2 * t) / 2);
        using var cut = Shapes.Rect(cx - size / 2 + t, cy, cx + size / 2 - t, cy + size);
        using var ring = Shapes.Difference(outer, inner);
        using var shoe = Shapes.Difference(ring, cut);
        Draw.Shaded(c, shoe, Ink.Hex("#E53935"), size * 0.03f, 0.25f, Ink900);
        using var left = Shapes.Rect(cx - size / 2, cy + size * 0.1f, cx - size / 2 + t, cy + size / 2);
        using var right = Shapes.Rect(cx + size / 2 - t, cy + size * 0.1f, cx + size / 2, cy + size / 2);
        using var tips = Shapes.Union(left, right);
        // The tips are plain rectangles; cutting them to the shoe keeps the blue inside its curved
        // outline.
        using var clipped = Shapes.Intersect(shoe, tips);
        Draw.Fill(c, clipped, Ink.Hex("#3D8EF0"));
        // The blue fill has just covered the inner part of the outline, so the line is drawn again
        // over it.
        Draw.Stroke(c, shoe, Ink900, size * 0.03f);
    }

    private static void IronBlock(SKCanvas c, float cx, float cy, float size, float turnDeg)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(turnDeg);
        using var block = Shapes.RoundRect(-size / 2, -size * 0.36f, size / 2, size * 0.36f, size * 0.08f);
        Draw.Shaded(c, block, Ink.Hex("#6B7585"), size * 0.05f, 0.3f, Ink900);
        Draw.Bolt(c, -size * 0.3f, 0, size * 0.07f, Steel);
        Draw.Bolt(c, size * 0.3f, 0, size * 0.07f, Steel);
        c.Restore();
    }

    private static void BigSwitch(SKCanvas c, float cx, float cy, float r, bool pressed)
    {
        using var base_ = Shapes.RoundRect(cx - r * 1.3f, cy + r * 0.1f, cx + r * 1.3f, cy + r * 0.75f, r * 0.25f);
        Draw.Shaded(c, base_, Ink.Hex("#4A5568"), r * 0.06f, 0.25f, Ink900);
        // Pressing lowers the cap by 0.4 r, 32 px for r = 80. The cap is drawn after the base, so
        // it overlaps the base's upper edge in both states.
        float top = pressed ? cy + r * 0.05f : cy - r * 0.35f;
        using var cap = Shapes.Oval(cx, top, r, r * 0.55f);
        Draw.Shaded(c, cap, Switch, r * 0.06f, 0.3f, Ink900);
        Draw.Gloss(c, cap, 0.4f);
        // Comes last to spread over cap and base; its radius of 2.4 r reaches well past both.
        if (pressed) Draw.Glow(c, cx, cy, r * 2.4f, Ink.Hex("#FFE066"), 0.7f);
    }

    // ---- posters ----

    private static void LaserPoster(SKCanvas c, int w, int h)
    {
        Backdrop(c, w, h, "#1B2A4A", "#0C1426", 11, Ink.Hex("#6FA8FF"));
        Rays(c, w / 2f, h * 0.45f, h, Ink.Hex("#6FA8FF"), 14, 0.1f);
        // A faint grid every 64 px in both directions, over the rays and under the scene.
        for (float y = 0; y < h; y += 64) Draw.Line(c, 0, y, w, y, Ink.Alpha(Ink.Hex("#6FA8FF"), 0.08f), 2);
        for (float x = 0; x < w; x += 64) Draw.Line(c, x, 0, x, h, Ink.Alpha(Ink.Hex("#6FA8FF"), 0.08f), 2);
        // The path starts at the emitter, bends at three points beside the mirrors placed below,
        // and ends behind the figure's head. Move a bend and its mirror together, or the light
        // turns in empty space.
        var pts = new[] { new SKPoint(150, 960), new SKPoint(560, 700), new SKPoint(180, 470), new SKPoint(540, 300), new SKPoint(360, 180) };
        Beam(c, pts, 12);
        Mirror(c, 580, 715, 150, 70);
        Mirror(c, 160, 470, 150, -60);
        Mirror(c, 560, 300, 150, 60);
        // Drawn after the beam, so the body hides the beam's start at (150, 960).
        Emitter(c, 130, 975, 160, -32);
        Figure(c, 360, 250, 170, Ink.Hex("#5B6B8C"), Ink.Hex("#39476B"), armsUp: true);
        PlayButton(c, w / 2f, h * 0.86f, 380);
    }

    private static void RopePoster(SKCanvas c, int w, int h)
    {
        Backdrop(c, w, h, "#7EC8F5", "#DDF3FF", 22, SKColors.White);
        Rays(c, w / 2f, h * 0.3f, h, SKColors.White, 16, 0);
        for (int i = 0; i < 12; i++)
        {
            // Links are 30 px long at a step of 34, so 4 px stay open between them. The twelfth
            // ends at 444, just past the figure's raised hands at about 422.
            float y = 40 + i * 34;
            using var link = Shapes.RoundRect(w / 2f - 9, y, w / 2f + 9, y + 30, 9);
            Draw.Outlined(c, link, Ink.Hex("#C9A06A"), 4, null, Ink.Hex("#6E4E25"));
        }
        Figure(c, w / 2f, 620, 300, Hostage, HostageTrim, armsUp: true);
        using var bubble = Shapes.RoundRect(w / 2f + 90, 330, w / 2f + 250, 420, 30);
        Draw.Outlined(c, bubble, SKColors.White, 5, null, Ink900);
        // The text box is the speech bubble shrunk by 10 px on each side; move the two together.
        StrokeFont.DrawCentred(c, "HELP!", new SKRect(w / 2f + 100, 340, w / 2f + 240, 410), 16, Ink.Hex("#F0493C"), SKColors.White, 2);
        Saw(c, w / 2f, 1000, 150, 12);
        // Painted over the saw, which spans 850 to 1150, so only the part above 1040 shows and the
        // blade seems to rise out of the floor.
        using var floor = Shapes.Rect(0, 1040, w, h);
        Draw.Fill(c, floor, Ink.Hex("#5E6B7D"));
        PlayButton(c, w / 2f, h * 0.88f, 380);
    }

    private static void MagnetPoster(SKCanvas c, int w, int h)
    {
        Backdrop(c, w, h, "#FFB347", "#E2574C", 33, Ink.Hex("#FFF0C2"));
        Rays(c, w / 2f, 380, h, Ink.Hex("#FFF0C2"), 12, 0.3f);
        Magnet(c, w / 2f, 360, 320);
        var rng = new Rng(7);
        for (int i = 0; i < 6; i++)
        {
            // Blocks stand 90 px apart from x = 140, each shifted by up to 20 px, at heights from
            // 600 to 840. x, y and later the tilt are taken from one generator, so an extra draw
            // in between changes every block after it.
            float x = 140 + i * 90 + rng.Range(-20, 20), y = 640 + rng.Range(-40, 200);
            // Three dashes from 66 to 138 px below the block's centre. Being underneath, they read
            // as the trail of a block flying up to the magnet.
            for (int k = 1; k <= 3; k++) Draw.Line(c, x, y + 40 + k * 26, x, y + 60 + k * 26, Ink.Alpha(SKColors.White, 0.5f), 6);
            IronBlock(c, x, y, 90, rng.Range(-25, 25));
        }
        Figure(c, 560, 960, 190, Ink.Hex("#3F7D3A"), Ink.Hex("#2B5A28"), armsUp: false);
        PlayButton(c, w / 2f, h * 0.88f, 380);
    }

    // ---- the clip: a ball rolls down a ramp onto the switch, which lights the room ----

    private static void SwitchRunFrame(SKCanvas c, int w, int h, float t)
    {
        Backdrop(c, w, h, "#2D3E63", "#15203A", 44, Ink.Hex("#9BB8FF"));
        // The switch goes down three quarters through the loop: frames 0 to 5 show the ball,
        // frames 6 and 7 the lit room. The rays, figure and switch all follow this flag.
        bool pressed = t >= 0.75f;
        if (pressed) Rays(c, w / 2f, 720, h, Ink.Hex("#FFE066"), 18, t * 2);
        using var ramp = Shapes.Polygon(30, 250, 380, 560, 380, 590, 30, 280);
        Draw.Shaded(c, ramp, Ink.Hex("#8D6E63"), 4, 0.2f, Ink900);
        // Stretches the rolling part to 0..1, so the ball ends its run just as the switch is
        // pressed. Frame 3 has t = 0.375 and k = 0.5, which puts the ball at (220, 375), halfway
        // down the ramp.
        float k = Math.Min(1, t / 0.75f);
        float bx = 70 + k * 300, by = 225 + k * 300 + (k > 0.9f ? (k - 0.9f) * 1500 : 0);
        if (!pressed)
        {
            using var ball = Shapes.Circle(bx, by, 34);
            using var shade = Draw.Radial(bx - 12, by - 12, 60, Ink.Hex("#C5CCD6"), Ink.Hex("#4A5568"));
            Draw.Outlined(c, ball, Steel, 4, shade, Ink900);
            // Three dots trail back up the slope, with radii 8, 6 and 4 as they get further from
            // the ball.
            for (int i = 1; i <= 3; i++) Draw.Circle(c, bx - i * 30, by - i * 27, 10 - i * 2, Ink.Alpha(SKColors.White, 0.25f));
        }
        BigSwitch(c, 420, 720, 80, pressed);
        Figure(c, 140, 780, 200, Ink.Hex("#5B6B8C"), Ink.Hex("#39476B"), armsUp: pressed);
        // Covers everything from 800 down, so figure and switch have to come before it and the saw
        // after it.
        using var floor = Shapes.Rect(0, 800, w, h);
        Draw.Fill(c, floor, Ink.Hex("#3B4660"));
        // Advances 45 degrees a frame; the last frame stands at 315, so the step back to 0 is as
        // large as the others and the loop has no jump.
        Saw(c, 420, 880, 50, t * 360);
    }

    // ---- banners and native panels ----

    private static void Banner(SKCanvas c, int w, int h, int which)
    {
        // Indexed by which, so it must be 0, 1 or 2; any other number fails here, before the
        // switch below can fall to its default.
        string[] tops = ["#1B2A4A", "#7EC8F5", "#FFB347"], bottoms = ["#0C1426", "#BDE6FF", "#E2574C"];
        Backdrop(c, w, h, tops[which], bottoms[which], 50u + (uint)which, SKColors.White);
        c.Save();
        // Shifts just the scene on the left. The Restore comes before the play button, which is
        // placed from the right edge.
        c.Translate(20, 0);
        switch (which)
        {
            case 0: Emitter(c, 80, 80, 90, -10); Beam(c, [new SKPoint(140, 70), new SKPoint(260, 30), new SKPoint(330, 120)], 6); Mirror(c, 262, 30, 70, 15); break;
            case 1: Figure(c, 120, 95, 110, Hostage, HostageTrim, armsUp: true); Saw(c, 260, 110, 45, 8); break;
            default: Magnet(c, 110, 85, 100); IronBlock(c, 240, 95, 60, 15); break;
        }
        c.Restore();
        PlayButton(c, w - 150, h / 2f, 200);
        using var edge = Shapes.Rect(0, 0, w, 4);
        Draw.Fill(c, edge, Ink.Alpha(SKColors.White, 0.5f));
    }

    private static void Native(SKCanvas c, int w, int h, int which)
    {
        using var card = Shapes.RoundRect(6, 6, w - 6, h - 6, 36);
        // Clipping to the card keeps backdrop and beams inside the rounded corners and leaves the
        // area outside the card unpainted.
        Draw.Clipped(c, card, () =>
        {
            if (which == 0)
            {
                Backdrop(c, w, h, "#1B2A4A", "#0C1426", 61, Ink.Hex("#6FA8FF"));
                Beam(c, [new SKPoint(120, 420), new SKPoint(430, 120), new SKPoint(720, 380)], 10);
                Mirror(c, 430, 118, 130, 0);
                Emitter(c, 110, 430, 130, -45);
                Figure(c, 720, 360, 180, Ink.Hex("#5B6B8C"), Ink.Hex("#39476B"), armsUp: true);
            }
            else
            {
                Backdrop(c, w, h, "#7EC8F5", "#DDF3FF", 62, SKColors.White);
                for (int i = 0; i < 5; i++)
                {
                    // Five links of 26 px at a step of 30 end at y = 156, where the raised hands
                    // of the figure, size 220 at y = 300, begin.
                    using var link = Shapes.RoundRect(w / 2f - 8, 10 + i * 30, w / 2f + 8, 36 + i * 30, 8);
                    Draw.Outlined(c, link, Ink.Hex("#C9A06A"), 4, null, Ink.Hex("#6E4E25"));
                }
                Figure(c, w / 2f, 300, 220, Hostage, HostageTrim, armsUp: true);
                Saw(c, w / 2f - 250, 430, 90, 20);
            }
            PlayButton(c, w - 170, h - 80, 240);
        });
        // Stroked after the clip has ended; inside it the outer half of the 6 px border would be
        // cut away.
        Draw.Stroke(c, card, Ink900, 6);
    }
}
