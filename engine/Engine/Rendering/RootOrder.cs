namespace Engine;

/// <summary>The order in which the scene roots are drawn and hit: by their canvas's sort order, ties in scene order.</summary>
internal static class RootOrder
{
    /// <summary>
    /// Sorts the roots by order, keeping scene order among equals (an insertion sort: the roots are few and nearly
    /// always in order already).
    /// </summary>
    public static void SortStable(List<(GameObject go, int order)> roots)
    {
        for (int i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            int j = i - 1;
            for (; j >= 0 && roots[j].order > item.order; j--) roots[j + 1] = roots[j];
            roots[j + 1] = item;
        }
    }
}
