namespace Dustline.Platform.Rendering;

/// <summary>An item to draw with its distance from the eye, for sorting without allocating.</summary>
internal readonly record struct DepthItem(float Depth, int Index)
{
    /// <summary>Sorts the farthest first.</summary>
    public static readonly IComparer<DepthItem> FarFirst = new FarFirstComparer();

    private sealed class FarFirstComparer : IComparer<DepthItem>
    {
        public int Compare(DepthItem a, DepthItem b) => b.Depth.CompareTo(a.Depth);
    }
}
