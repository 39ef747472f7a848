using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Where the world texts land on the screen, as the renderer draws them: each centred on its object's point, its
/// letters as tall as its height seen from the camera. Texts that keep apart (<see cref="WorldText.KeepApart"/>) and
/// would overlap are moved up the screen, a newer one above an older one, so two numbers shown at once never run
/// into each other.
/// </summary>
public sealed class WorldTextLayout
{
    /// <summary>Letters smaller than this, in pixels, are not drawn.</summary>
    public const float SmallestLetter = 3f;

    // Room for a level's floating numbers from the start, so that the first hits of a drive add to no list.
    private readonly List<PlacedText> _placed = new(64);
    private readonly List<int> _apart = new(64);

    /// <summary>The texts placed by the last <see cref="Place(ViewCamera, IReadOnlyList{WorldText}, int, int, TextWidth)"/>, far ones first.</summary>
    public IReadOnlyList<PlacedText> Placed => _placed;

    /// <summary>Places the texts as seen through <paramref name="camera"/>; <paramref name="measure"/> gives a text's width at a letter height.</summary>
    public IReadOnlyList<PlacedText> Place(ViewCamera camera, IReadOnlyList<WorldText> texts, int width, int height, TextWidth measure)
    {
        Matrix4x4 viewProjection = ViewMath.ViewProjection(camera, width, height);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        Place(viewProjection, tanHalf, camera.Near, texts, width, height, measure);
        return _placed;
    }

    internal void Place(Matrix4x4 viewProjection, float tanHalf, float near, IReadOnlyList<WorldText> texts, int width, int height,
        TextWidth measure)
    {
        _placed.Clear();
        for (int i = 0; i < texts.Count; i++)
        {
            WorldText t = texts[i];
            if (t.Characters.Length == 0 || t.Colour.A == 0 || t.Alpha <= 0f)
            {
                continue;
            }
            SceneObject o = t.SceneObject;
            Vector3 s = ViewMath.ToWindow(viewProjection, o.Position, width, height);
            if (s.Z <= near)
            {
                continue;
            }
            // A letter of Height world units, seen at distance z, covers Height / (2 z tan(fov/2)) of the window's height.
            float px = t.Height * MathF.Abs(o.LossyScale.Y) * height / (2f * s.Z * tanHalf);
            if (px < SmallestLetter)
            {
                continue;
            }
            px = MathF.Min(px, height * 0.6f);
            float w = measure(t.Characters, px);
            var rect = new ScreenRect(s.X - w * 0.5f, height - s.Y - px * 0.5f, w, px);
            // Far ones first, so near ones are drawn over them.
            int at = _placed.Count;
            while (at > 0 && _placed[at - 1].Depth < s.Z)
            {
                at--;
            }
            _placed.Insert(at, new PlacedText(t, rect, px, s.Z));
        }
        KeepApart();
    }

    /// <summary>The older texts keep their places; each newer one that would touch one of them goes up above it.</summary>
    private void KeepApart()
    {
        _apart.Clear();
        for (int i = 0; i < _placed.Count; i++)
        {
            if (_placed[i].Text.KeepApart)
            {
                int at = _apart.Count;
                while (at > 0 && _placed[_apart[at - 1]].Text.ShownOrder > _placed[i].Text.ShownOrder)
                {
                    at--;
                }
                _apart.Insert(at, i);
            }
        }
        for (int k = 1; k < _apart.Count; k++)
        {
            PlacedText p = _placed[_apart[k]];
            ScreenRect r = p.Rect;
            float gap = p.LetterPixels * 0.12f;
            // Each move goes above one older text; as many moves as there are older texts settle it.
            for (int pass = 0; pass < k; pass++)
            {
                bool moved = false;
                for (int j = 0; j < k; j++)
                {
                    ScreenRect q = _placed[_apart[j]].Rect;
                    if (r.X < q.Right + gap && q.X < r.Right + gap && r.Y < q.Bottom + gap && q.Y < r.Bottom + gap)
                    {
                        r = r with { Y = q.Y - gap - r.Height };
                        moved = true;
                    }
                }
                if (!moved)
                {
                    break;
                }
            }
            _placed[_apart[k]] = p with { Rect = r };
        }
    }
}
