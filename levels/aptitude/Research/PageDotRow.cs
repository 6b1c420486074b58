using System.Numerics;
using Engine;

/// <summary>Lays the page dots out in a centred row, however many the passage has made.</summary>
public class PageDotRow : Component
{
    public float spacing = 44;

    protected override void LateUpdate()
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
            if (Transform.GetChild(i) is RectTransform dot) dot.AnchoredPosition = new Vector2((i - (n - 1) / 2f) * spacing, 0);
    }
}
