using System.Globalization;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Flow;

/// <summary>
/// The map marks the won levels and the current one each time it opens, plays the path of the current level and
/// leads to the garage. Once every level has been won the levels come round again: every icon shows won, the one
/// being played again is marked current, and the map says which round it is.
/// </summary>
public sealed class MapControl : Component
{
    public AnimationTriggers? LevelAnimation;
    public List<SceneObject> Levels = [];

    /// <summary>Tells the player of a new round; hidden on the first.</summary>
    internal TextLabel? roundLabel;

    // The round's box holds this many characters at the label's own size; a longer line is written smaller to fit.
    private const int FullSizeRound = 30;
    private float m_roundSize;

    public override void OnBegin()
    {
        Game.Log.Write("mapcontrol");
        SetLvlvlIcons();
        CheckLvlvAnimation();
    }

    public void SetLvlvlIcons()
    {
        int c = SceneControll.currentLvl;
        int count = Levels.Count;
        if (count == 0)
        {
            return;
        }
        int current = c;
        if (c >= count)
        {
            // Past the last level: all won, the level the index plays marked as current.
            for (int i = 0; i < count; i++)
            {
                Won(Levels[i]);
            }
            current = c % count;
            ShowRound(c / count + 1);
        }
        else
        {
            for (int i = 0; i < c; i++)
            {
                Won(Levels[i]);
            }
        }
        if (current < 0)
        {
            return;
        }
        Levels[current].GetChild(0).SetActive(true);
        Levels[current].GetChild(2).SetActive(true);
    }

    public void CheckLvlvAnimation()
    {
        string? trigger = SceneControll.currentLvl switch
        {
            0 => "5-1",
            1 => "1-2",
            2 => "2-3",
            3 => "3-4",
            4 => "4-5",
            5 => "5-1",
            _ => null,
        };
        if (trigger != null)
        {
            LevelAnimation?.SetTrigger(trigger);
        }
    }

    public void StartGarageScene() => SingleInstance.Live(SceneControll.instance)?.StartGarageScene();

    private static void Won(SceneObject icon)
    {
        icon.GetChild(1).SetActive(true);
        icon.GetChild(2).SetActive(false);
    }

    private void ShowRound(int round)
    {
        if (roundLabel == null)
        {
            return;
        }
        roundLabel.Text = "ROUND " + round.ToString(CultureInfo.InvariantCulture) + "  ·  ON THE ROAD AGAIN";
        if (m_roundSize <= 0f)
        {
            m_roundSize = roundLabel.FontSize;
        }
        roundLabel.FontSize = ShownNumber.FittedSize(m_roundSize, FullSizeRound, roundLabel.Text.Length);
        // The label sits in a box of its own: show them together.
        SceneObject shown = roundLabel.SceneObject.Parent ?? roundLabel.SceneObject;
        shown.SetActive(true);
        roundLabel.SceneObject.SetActive(true);
    }
}
