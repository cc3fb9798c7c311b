/*
 * Builds each icon as a short list of layers, a path with a tone, and hands them out by shape. The
 * table's initializer runs the builders when the class is first used: small helpers make circles,
 * bars, arcs and lines, Stroke turns lines into areas, and Union and Cut join these into one path
 * per layer. Layers are listed from back to front, so a later one hides what it covers. For
 * returns the stored arrays themselves, so a caller that transformed or disposed a path would
 * spoil that icon for later callers. Coordinates run with y downwards and must stay inside the
 * size BoxOf gives.
 */
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The icon pictures as paths, drawn once into a box 100 units wide (the sack is 120 tall) and scaled to fit each
/// picture. Holes are cut out of the paths, so an icon reads on any background.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Filled once, in one go, so a builder that throws makes the whole class unusable, not just
    /// its own icon. A key written twice keeps the later entry without an error.
    /// </summary>
    private static readonly Dictionary<Shape, IconLayer[]> Art = new()
    {
        [Icons.Star] = [new(Star(50f, 53f, 49f, 21f), IconTone.Main)],
        [Icons.Coin] = Coin(),
        [Icons.Key] = Key(),
        [Icons.Padlock] = Padlock(),
        [Icons.Clock] = Clock(),
        [Icons.Bag] = Bag(),
        [Icons.Trophy] = Trophy(),
        [Icons.Hourglass] = Hourglass(),
        [Icons.BackArrow] = [new(Stroke(Polyline((74f, 50f), (28f, 50f)), 13f).Union(Stroke(Polyline((50f, 26f), (26f, 50f), (50f, 74f)), 13f)), IconTone.Main)],
        [Icons.Gift] = Gift(),
        [Icons.Video] = Video(),
        [Icons.Gear] = Gear(),
        [Icons.Info] = [new(Circle(50f, 20f, 10f).Union(RoundRect(41f, 37f, 59f, 88f, 8f)), IconTone.Main)],
        [Icons.Grid] = Grid(),
        [Icons.Speaker] = [new(Speaker().Union(Stroke(Arc(52f, 50f, 16f, -45f, 90f), 8f)).Union(Stroke(Arc(52f, 50f, 32f, -45f, 90f), 8f)), IconTone.Main)],
        [Icons.SpeakerOff] = [new(Speaker().Union(Stroke(Polyline((66f, 36f), (92f, 64f)), 8f)).Union(Stroke(Polyline((66f, 64f), (92f, 36f)), 8f)), IconTone.Main)],
        [Shape.Cross] = [new(Stroke(Polyline((14f, 14f), (86f, 86f)), 17f).Union(Stroke(Polyline((86f, 14f), (14f, 86f)), 17f)), IconTone.Main)],
        [Icons.Undo] = Turn(mirrored: false),
        [Icons.Redo] = Turn(mirrored: true),
        [Icons.Pause] = [new(RoundRect(22f, 14f, 42f, 86f, 6f).Union(RoundRect(58f, 14f, 78f, 86f, 6f)), IconTone.Main)],
        [Icons.Check] = [new(Stroke(Polyline((16f, 54f), (40f, 78f), (86f, 26f)), 17f), IconTone.Main)],
    };

    /// <summary>The parts of an icon, or none for a shape that is not an icon.</summary>
    public static IReadOnlyList<IconLayer> For(Shape shape) => Art.TryGetValue(shape, out var layers) ? layers : [];

    /// <summary>The icon's box in its own units: 100 wide, and taller for the sack.</summary>
    public static SKSize BoxOf(Shape shape) => shape == Icons.Bag ? new SKSize(100f, 120f) : new SKSize(100f, 100f);

    /// <summary>
    /// The main disc of radius 40 over the dark one of 48 leaves a dark rim 8 wide. The light arc
    /// runs from 200 to 270 degrees, the upper left, inside that rim.
    /// </summary>
    private static IconLayer[] Coin() =>
    [
        new(Circle(50f, 50f, 48f), IconTone.Dark),
        new(Circle(50f, 50f, 40f), IconTone.Main),
        new(Stroke(Arc(50f, 50f, 31f, 200f, 70f), 5f), IconTone.Light),
        new(Star(50f, 52f, 19f, 8.5f), IconTone.Dark),
    ];

    private static IconLayer[] Key()
    {
        // The hole sits 3 units left of the ring's centre, leaving more metal on the side where
        // the blade joins. The blade starts at x = 46, inside the ring's right edge at 53, so the
        // two merge without a seam.
        var bow = Circle(30f, 50f, 23f).Cut(Circle(27f, 50f, 9f));
        var blade = RoundRect(46f, 43f, 95f, 57f, 4f)
            .Union(RoundRect(70f, 50f, 79f, 70f, 2.5f))
            .Union(RoundRect(84f, 50f, 94f, 76f, 2.5f));
        var key = bow.Union(blade);
        // Turns the joined key in place, so ring, blade and teeth keep their fit. A negative angle
        // turns anticlockwise on screen, and the blade ends up pointing to the upper right.
        key.Transform(SKMatrix.CreateRotationDegrees(-40f, 50f, 50f));
        return [new(key, IconTone.Main)];
    }

    private static IconLayer[] Padlock()
    {
        var shackle = Stroke(Path(p =>
        {
            p.MoveTo(31f, 50f);
            p.LineTo(31f, 36f);
            // Half a circle of radius 19 over the top, from (31, 36) to (69, 36). The false keeps
            // it in the same contour as the legs, so the stroke has no break there.
            p.ArcTo(new SKRect(31f, 17f, 69f, 55f), 180f, 180f, false);
            p.LineTo(69f, 50f);
        }), 10f);
        // The body's top at 44 lies above the ends of the shackle's legs at 50, so the body,
        // listed second, hides their round caps, which reach down to 55.
        var body = RoundRect(16f, 44f, 84f, 94f, 11f);
        var keyhole = Circle(50f, 63f, 7.5f).Union(RoundRect(46.5f, 63f, 53.5f, 81f, 3f));
        return [new(shackle, IconTone.Dark), new(body.Cut(keyhole), IconTone.Main)];
    }

    private static IconLayer[] Clock()
    {
        // The hands show four o'clock: one points straight up, the other about 30 degrees below
        // the horizontal on the right.
        var hands = Stroke(Polyline((50f, 25f), (50f, 50f), (67f, 60f)), 8f).Union(Circle(50f, 50f, 6f));
        // Each tick is centred 32.5 from the middle and reaches out to 36, which leaves a gap of 3
        // before the ring's inner edge at 39.
        var ticks = Circle(50f, 17.5f, 3.5f).Union(Circle(82.5f, 50f, 3.5f)).Union(Circle(50f, 82.5f, 3.5f)).Union(Circle(17.5f, 50f, 3.5f));
        return [new(Circle(50f, 50f, 48f).Cut(Circle(50f, 50f, 39f)).Union(hands).Union(ticks), IconTone.Main)];
    }

    private static IconLayer[] Bag()
    {
        var body = Path(p =>
        {
            p.MoveTo(38f, 30f);
            p.CubicTo(12f, 44f, 2f, 70f, 6f, 92f);
            p.CubicTo(10f, 112f, 30f, 118f, 50f, 118f);
            p.CubicTo(70f, 118f, 90f, 112f, 94f, 92f);
            p.CubicTo(98f, 70f, 88f, 44f, 62f, 30f);
            p.Close();
        });
        // The flaps end at y = 26 and the body begins at 30; the dark band from 22 to 33 covers
        // the gap, so moving one of the three means checking the others.
        var flaps = Path(p =>
        {
            p.MoveTo(36f, 26f);
            p.CubicTo(28f, 20f, 20f, 12f, 22f, 6f);
            p.CubicTo(30f, 10f, 36f, 12f, 42f, 10f);
            p.CubicTo(46f, 6f, 48f, 3f, 50f, 2f);
            p.CubicTo(52f, 3f, 54f, 6f, 58f, 10f);
            p.CubicTo(64f, 12f, 70f, 10f, 78f, 6f);
            p.CubicTo(80f, 12f, 72f, 20f, 64f, 26f);
            p.Close();
        });
        var sheen = Stroke(Path(p =>
        {
            p.MoveTo(21f, 64f);
            p.CubicTo(15f, 76f, 16f, 92f, 26f, 103f);
        }), 6f);
        return
        [
            new(body.Union(flaps), IconTone.Main),
            new(RoundRect(31f, 22f, 69f, 33f, 5.5f), IconTone.Dark),
            new(sheen, IconTone.Light),
        ];
    }

    private static IconLayer[] Trophy()
    {
        var cup = Path(p =>
        {
            p.MoveTo(24f, 10f);
            p.LineTo(76f, 10f);
            p.LineTo(76f, 38f);
            p.CubicTo(76f, 56f, 64f, 66f, 50f, 66f);
            p.CubicTo(36f, 66f, 24f, 56f, 24f, 38f);
            p.Close();
        });
        // Two separate open curves in one path, mirrored about x = 50. Their ends lie inside the
        // cup, so the union swallows the round caps.
        var handles = Stroke(Path(p =>
        {
            p.MoveTo(25f, 20f);
            p.CubicTo(6f, 18f, 6f, 48f, 30f, 52f);
            p.MoveTo(75f, 20f);
            p.CubicTo(94f, 18f, 94f, 48f, 70f, 52f);
        }), 7f);
        // Overlaps the cup above (64 against 66) and the base below (80 against 78), so no gap
        // shows at either joint.
        var stem = Path(p =>
        {
            p.MoveTo(45f, 64f);
            p.LineTo(55f, 64f);
            p.LineTo(57f, 80f);
            p.LineTo(43f, 80f);
            p.Close();
        });
        return
        [
            new(cup.Union(handles).Union(stem), IconTone.Main),
            new(RoundRect(27f, 78f, 73f, 93f, 4f), IconTone.Dark),
            new(Star(50f, 36f, 13f, 5.5f), IconTone.Light),
        ];
    }

    private static IconLayer[] Hourglass()
    {
        var glass = Path(p =>
        {
            p.MoveTo(27f, 14f);
            p.LineTo(73f, 14f);
            p.CubicTo(73f, 36f, 56f, 43f, 56f, 50f);
            p.CubicTo(56f, 57f, 73f, 64f, 73f, 86f);
            p.LineTo(27f, 86f);
            p.CubicTo(27f, 64f, 44f, 57f, 44f, 50f);
            p.CubicTo(44f, 43f, 27f, 36f, 27f, 14f);
            p.Close();
        });
        // Two closed contours: what is left above, narrowing to a point at y = 45, and the heap
        // below, peaking at 63.
        var sand = Path(p =>
        {
            p.MoveTo(35f, 26f);
            p.LineTo(65f, 26f);
            p.CubicTo(62f, 36f, 53f, 40f, 50f, 45f);
            p.CubicTo(47f, 40f, 38f, 36f, 35f, 26f);
            p.Close();
            p.MoveTo(32f, 82f);
            p.CubicTo(35f, 70f, 45f, 65f, 50f, 63f);
            p.CubicTo(55f, 65f, 65f, 70f, 68f, 82f);
            p.Close();
        });
        // The bars cover the glass's flat ends at 14 and 86, so they must stay the last layer.
        var frame = RoundRect(18f, 5f, 82f, 15f, 5f).Union(RoundRect(18f, 85f, 82f, 95f, 5f));
        return
        [
            new(glass, IconTone.Light),
            new(Stroke(glass, 5f).Union(sand), IconTone.Main),
            new(frame, IconTone.Dark),
        ];
    }

    private static IconLayer[] Gift()
    {
        var box = RoundRect(16f, 46f, 84f, 92f, 5f).Union(RoundRect(10f, 30f, 90f, 48f, 5f));
        var ribbon = SKRect.Create(44f, 30f, 12f, 62f);
        // The second loop is the first mirrored about x = 50 (36 becomes 64, 14 becomes 86);
        // change both together.
        var bow = Path(p =>
        {
            p.MoveTo(50f, 30f);
            p.CubicTo(36f, 6f, 14f, 14f, 24f, 26f);
            p.CubicTo(30f, 31f, 42f, 31f, 50f, 30f);
            p.Close();
            p.MoveTo(50f, 30f);
            p.CubicTo(64f, 6f, 86f, 14f, 76f, 26f);
            p.CubicTo(70f, 31f, 58f, 31f, 50f, 30f);
            p.Close();
        });
        return
        [
            new(box, IconTone.Main),
            new(Path(p => p.AddRect(ribbon)).Union(bow).Union(Circle(50f, 29f, 6f)), IconTone.Light),
            new(Path(p => p.AddRect(SKRect.Create(10f, 46f, 80f, 3f))), IconTone.Dark),
        ];
    }

    private static IconLayer[] Video()
    {
        var play = Path(p =>
        {
            p.MoveTo(41f, 35f);
            p.LineTo(66f, 50f);
            p.LineTo(41f, 65f);
            p.Close();
        });
        // The stroke rounds the triangle's corners and grows it by 2.5 on each side before it is
        // cut out as a hole.
        var roundedPlay = play.Union(Stroke(play, 5f));
        return [new(RoundRect(6f, 18f, 94f, 82f, 14f).Cut(roundedPlay), IconTone.Main)];
    }

    // A loudspeaker's box and cone, facing right; the waves or the cross go beside it.
    private static SKPath Speaker()
    {
        var cone = Path(p =>
        {
            p.MoveTo(10f, 36f);
            p.LineTo(28f, 36f);
            p.LineTo(50f, 16f);
            p.LineTo(50f, 84f);
            p.LineTo(28f, 64f);
            p.LineTo(10f, 64f);
            p.Close();
        });
        // Half the stroke's width is added all round, so the speaker's right edge lies at 53, not
        // 50; the waves and the cross must start beyond that.
        return cone.Union(Stroke(cone, 6f));
    }

    private static IconLayer[] Gear()
    {
        var gear = Circle(50f, 50f, 34f);
        for (var i = 0; i < 8; i++)
        {
            // A new tooth for each turn, since Transform changes the path itself. It reaches from
            // 47 units off the centre down to 24, well inside the disc's radius of 34, so its
            // square foot never shows.
            var tooth = RoundRect(42f, 3f, 58f, 26f, 4f);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45f, 50f, 50f));
            gear = gear.Union(tooth);
        }

        return [new(gear.Cut(Circle(50f, 50f, 14f)), IconTone.Main)];
    }

    private static IconLayer[] Grid()
    {
        // A tiny solved puzzle: a plus sign, like the first level.
        var filled = Path(_ => { });
        // Starts as an empty path, so the first cell can be joined like the rest.
        var empty = Path(_ => { });
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Cells are 28 wide at a step of 32, so they span 4 to 32, 36 to 64 and 68 to 96,
                // with gaps of 4.
                var cell = RoundRect(4f + (column * 32f), 4f + (row * 32f), 32f + (column * 32f), 32f + (row * 32f), 5f);
                if (row == 1 || column == 1)
                {
                    filled = filled.Union(cell);
                }
                else
                {
                    // A corner cell is only an outline, which reaches 2 units past the cell and so
                    // halves its gap to the filled neighbours.
                    empty = empty.Union(Stroke(cell, 4f));
                }
            }
        }

        return [new(filled, IconTone.Main), new(empty, IconTone.Main)];
    }

    // A curved arrow turning back to the left (undo), or to the right when mirrored (redo).
    private static IconLayer[] Turn(bool mirrored)
    {
        // The arc starts at the left near (28, 48), runs clockwise over the top and ends at the
        // bottom, at 90 degrees. The arrowhead's corner at (25, 50) sits on its start, so moving
        // the arc means moving the head.
        var arrow = Stroke(Arc(54f, 58f, 28f, 200f, 250f), 12f)
            .Union(Stroke(Polyline((12f, 30f), (25f, 50f), (46f, 38f)), 12f));
        if (mirrored)
        {
            // Flips about x = 50, so a point at 25 lands on 75 and the arrow stays within the box.
            arrow.Transform(SKMatrix.CreateScale(-1f, 1f, 50f, 50f));
        }

        return [new(arrow, IconTone.Main)];
    }

    /// <summary>
    /// Detach hands the finished path over to the caller, so it outlives the builder disposed here.
    /// </summary>
    private static SKPath Path(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }

    private static SKPath Circle(float x, float y, float r) => Path(p => p.AddCircle(x, y, r));

    /// <summary>
    /// Takes the four edges, not a width and height.
    /// </summary>
    private static SKPath RoundRect(float left, float top, float right, float bottom, float r) =>
        Path(p => p.AddRoundRect(new SKRect(left, top, right, bottom), r, r));

    /// <summary>
    /// Angles are in degrees, 0 at the right and growing clockwise. The curve is open and must go
    /// through Stroke to become a line of some width.
    /// </summary>
    private static SKPath Arc(float x, float y, float r, float start, float sweep) =>
        Path(p => p.AddArc(new SKRect(x - r, y - r, x + r, y + r), start, sweep));

    /// <summary>
    /// Needs at least one point, as the first is read unchecked. The line is left open, so Stroke
    /// gives both ends round caps.
    /// </summary>
    private static SKPath Polyline(params (float X, float Y)[] points) =>
        Path(p =>
        {
            p.MoveTo(points[0].X, points[0].Y);
            foreach (var (x, y) in points.Skip(1))
            {
                p.LineTo(x, y);
            }
        });

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var star = Path(p =>
        {
            for (var i = 0; i < 10; i++)
            {
                var r = i % 2 == 0 ? outer : inner;
                // Ten corners 36 degrees apart, the first straight up: for the plain star (centre
                // 50, 53, radii 49 and 21) i = 0 gives (50, 4) and i = 1 about (62, 36).
                var angle = (-90f + (i * 36f)) * MathF.PI / 180f;
                var (x, y) = (cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
                if (i == 0)
                {
                    p.MoveTo(x, y);
                }
                else
                {
                    p.LineTo(x, y);
                }
            }

            p.Close();
        });

        // Softened tips: the outline stroked with round joins, drawn a little inside the outer radius.
        var softened = star.Union(Stroke(star, outer * 0.12f));
        // The stroke adds 0.06 of the outer radius to each tip, and 1.06 x 0.94 is about 0.996, so
        // the softened star just fits: 49 grows to 51.94 and shrinks to about 48.8. Changing one
        // factor means changing the other.
        var shrink = SKMatrix.CreateScale(0.94f, 0.94f, cx, cy);
        softened.Transform(shrink);
        return softened;
    }

    /// <summary>
    /// Returns the area the line would cover as a new path and leaves the given one as it was, so
    /// callers can join the two. Round caps reach half the width past each open end.
    /// </summary>
    private static SKPath Stroke(SKPath path, float width)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        return paint.GetFillPath(path);
    }

    /// <summary>
    /// Op gives null when Skia can't work out the result; the first path then stands without the
    /// second. The result may therefore be the first path itself, so transforming it can change
    /// that one too.
    /// </summary>
    private static SKPath Union(this SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;

    /// <summary>
    /// On the same failure the shape stays whole, without its hole.
    /// </summary>
    private static SKPath Cut(this SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;
}
