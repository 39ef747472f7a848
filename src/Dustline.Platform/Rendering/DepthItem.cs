namespace Dustline.Platform.Rendering;

/// <summary>An item to draw with its distance from the eye, for sorting without allocating.</summary>
internal readonly record struct DepthItem(float Depth, int Index)
{
    /// <summary>
    /// Sorts the farthest first, in place. An insertion sort: the lists are short and nearly sorted from one frame
    /// to the next, and unlike the library's sorts it allocates nothing.
    /// </summary>
    public static void SortFarFirst(Span<DepthItem> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            DepthItem item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Depth < item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Sorts the nearest first, in place, the same way.</summary>
    public static void SortNearFirst(Span<DepthItem> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            DepthItem item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Depth > item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
