using Dustline.Platform.Core;

namespace Dustline.Bot;

/// <summary>
/// The soak's book of figures: per scene and per figure, the first value after the warm-up, the least, the most and
/// the last. It keeps no census itself, so it takes no more room after a thousand levels than after ten, and what the
/// soak measures of the heap is the game's alone.
/// </summary>
internal sealed class SoakBook
{
    private static readonly (string Name, Func<EngineCensus, long> Of)[] s_census =
    [
        ("scene objects", c => c.Objects),
        ("persistent objects", c => c.PersistentObjects),
        ("components", c => c.Components),
        ("hook entries", c => c.HookEntries),
        ("routines", c => c.Routines),
        ("engine event handlers", c => c.EventHandlers),
        ("physics bodies", c => c.Bodies),
        ("body records", c => c.BodyStates),
        ("contact pairs", c => c.ContactPairs),
        ("volume pairs", c => c.VolumePairs),
    ];

    private const int Heap = 0;
    private const int Resident = 1;
    private const int LeftAlive = 2;
    private const int FirstCensus = 3;

    private readonly List<string> m_names = ["heap (bytes)", "resident memory (bytes), not judged", "objects of scenes left, in memory"];
    private readonly SortedDictionary<int, Tally[]> m_scenes = [];

    public SoakBook(IReadOnlyList<string> hubLists)
    {
        foreach ((string name, _) in s_census)
        {
            m_names.Add(name);
        }
        foreach (string list in hubLists)
        {
            m_names.Add("handlers of " + list);
        }
    }

    public int Censuses { get; private set; }

    public void Note(SoakSample s)
    {
        Censuses++;
        if (!m_scenes.TryGetValue(s.Scene, out Tally[]? tallies))
        {
            tallies = new Tally[m_names.Count];
            m_scenes.Add(s.Scene, tallies);
        }
        if (s.Heap >= 0)
        {
            tallies[Heap].Add(s.Heap);
            tallies[Resident].Add(s.Resident);
            tallies[LeftAlive].Add(s.LeftAlive);
        }
        for (int i = 0; i < s_census.Length; i++)
        {
            tallies[FirstCensus + i].Add(s_census[i].Of(s.Census));
        }
        for (int i = 0; i < s.Hubs.Length; i++)
        {
            tallies[FirstCensus + s_census.Length + i].Add(s.Hubs[i]);
        }
    }

    /// <summary>Every figure taken, scene by scene in the order of the build indices.</summary>
    public List<SoakFigure> Figures()
    {
        var figures = new List<SoakFigure>();
        foreach ((int scene, Tally[] tallies) in m_scenes)
        {
            for (int i = 0; i < tallies.Length; i++)
            {
                Tally t = tallies[i];
                if (t.Count > 0)
                {
                    figures.Add(new SoakFigure(m_names[i], scene, t.First, t.Least, t.Most, t.Last, t.Count, Judged: i != Resident));
                }
            }
        }
        return figures;
    }

    private struct Tally
    {
        public long First, Least, Most, Last;
        public int Count;

        public void Add(long v)
        {
            if (Count == 0)
            {
                First = Least = Most = v;
            }
            Least = Math.Min(Least, v);
            Most = Math.Max(Most, v);
            Last = v;
            Count++;
        }
    }
}
