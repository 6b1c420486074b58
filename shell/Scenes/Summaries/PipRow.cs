using System.Numerics;
using Engine;

/// <summary>Lays its active children out in one centred row, a fixed distance apart.</summary>
public sealed class PipRow : Component
{
    public float spacing = 56;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var children = Enumerable.Range(0, Transform.ChildCount).Select(Transform.GetChild)
            .Where(t => t.GameObject.ActiveSelf && t is RectTransform).Cast<RectTransform>().ToList();
        float start = -(children.Count - 1) * spacing / 2;
        for (int i = 0; i < children.Count; i++)
            children[i].AnchoredPosition = new Vector2(start + i * spacing, 0);
    }
}
