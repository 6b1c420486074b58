using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>
/// Makes the links of a rich-text label on the same object work: the link under the pointer is coloured while it is
/// hovered, and a click opens its target. Only absolute http, https and mailto addresses are opened; anything else
/// (a local file, a program) is refused and logged.
/// </summary>
public class OpenHyperlinks : Component, IPointerClickHandler
{
    public bool doesColorChangeOnHover = true;
    public Color hoverColor = new(60f / 255f, 120f / 255f, 1f, 1f);

    TextLabel? pTextMeshPro;
    Canvas? pCanvas;
    int pCurrentLink = -1;
    List<Color32[]> pOriginalVertexColors = new();

    public bool isLinkHighlighted => pCurrentLink != -1;

    protected override void Awake()
    {
        pTextMeshPro = GetComponent<TextLabel>();
        pCanvas = GetComponentInParent<Canvas>(includeInactive: true);
        if (pTextMeshPro == null) Debug.LogError("OpenHyperlinks needs a text label on the same object", this);
    }

    /// <summary>The canvas the label belongs to (hit tests use screen space: the canvases here have no camera).</summary>
    public Canvas? canvas => pCanvas;

    protected override void LateUpdate()
    {
        var label = pTextMeshPro;
        if (label == null) return;
        var pointer = Input.MousePosition;
        int linkIndex = label.RectTransform.ContainsScreenPoint(pointer) ? label.FindLinkAt(pointer) : -1;

        if (pCurrentLink != -1 && linkIndex != pCurrentLink)
        {
            var saved = pOriginalVertexColors;
            SetLinkToColor(pCurrentLink, (i, v) => saved[i][v]);
            pOriginalVertexColors = new List<Color32[]>();
            pCurrentLink = -1;
        }

        if (linkIndex != -1 && linkIndex != pCurrentLink)
        {
            pCurrentLink = linkIndex;
            if (doesColorChangeOnHover)
            {
                var hover = Color32.From(hoverColor);
                pOriginalVertexColors = SetLinkToColor(linkIndex, (_, _) => hover);
            }
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        var label = pTextMeshPro;
        if (label == null) return;
        int linkIndex = label.FindLinkAt(Input.MousePosition);
        if (linkIndex == -1) return;
        string target = label.TextInfo.LinkInfo[linkIndex].GetLinkId();
        if (!IsOpenableLink(target))
        {
            Debug.LogWarning("Refused to open a link that is not an absolute http, https or mailto address", this);
            return;
        }
        EngineRuntime.Current.Platform.OpenUrl(target);
    }

    /// <summary>Whether a link target is an absolute http or https address with a host, or a mailto address.</summary>
    public static bool IsOpenableLink(string? target)
    {
        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return !string.IsNullOrEmpty(uri.Host);
        return uri.Scheme == Uri.UriSchemeMailto && uri.AbsoluteUri.Length > "mailto:".Length;
    }

    /// <summary>Colours the visible characters of a link; returns, per character, a copy of its mesh's colours as they were.</summary>
    List<Color32[]> SetLinkToColor(int linkIndex, Func<int, int, Color32> colorForLinkAndVert)
    {
        var label = pTextMeshPro!;
        var info = label.TextInfo;
        var result = new List<Color32[]>();
        if (linkIndex < 0 || linkIndex >= info.LinkCount) return result;
        var link = info.LinkInfo[linkIndex];
        for (int i = 0; i < link.CharacterCount; i++)
        {
            int at = link.FirstCharacterIndex + i;
            if (at >= info.CharacterCount) break;
            var ch = info.CharacterInfo[at];
            var colors = info.MeshInfo[ch.MeshIndex].Colors32;
            result.Add((Color32[])colors.Clone());
            if (!ch.IsVisible) continue;
            for (int k = 0; k < 4; k++) colors[ch.VertexIndex + k] = colorForLinkAndVert(i, ch.VertexIndex + k);
        }
        label.UpdateVertexData();
        return result;
    }
}
