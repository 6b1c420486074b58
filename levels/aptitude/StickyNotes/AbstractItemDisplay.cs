using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using Direction = GameCommon.Aptitude.AbstractReasoningStep.Direction;
using Shading = GameCommon.Aptitude.AbstractReasoningStep.Shading;
using Size = GameCommon.Aptitude.AbstractReasoningStep.Size;

/// <summary>
/// Draws one figure of an abstract-reasoning item as a 3 x 3 grid of symbol images: each symbol lights the cell of its
/// direction with the sprite of its type and shading, scaled by its size; every other cell is off.
/// </summary>
public class AbstractItemDisplay : Component
{
    /// <summary>The nine cell images by direction.</summary>
    [Serializable]
    public class DirectionRendrerDict : InspectorDict<Direction, Image>
    {
    }

    /// <summary>The sprite of each shading of one symbol type.</summary>
    [Serializable]
    public class ShadingSpriteDict : InspectorDict<Shading, Sprite>
    {
    }

    /// <summary>The sprites of every symbol type.</summary>
    [Serializable]
    public class TypeShaderDict : InspectorDict<int, ShadingSpriteDict>
    {
    }

    public static readonly IReadOnlyDictionary<Size, float> SIZE_SCALES = new Dictionary<Size, float>
    {
        [Size.LARGE] = 0.8f,
        [Size.SMALL] = 0.5f,
    };

    public DirectionRendrerDict symbols = new();
    public TypeShaderDict sprites = new();

    /// <summary>Draws <paramref name="state"/>: every cell off, then each of its symbols on in its cell.</summary>
    public void ShowSymbols(AbstractReasoningStep state)
    {
        foreach (var direction in Enum.GetValues<Direction>())
            symbols[direction].Enabled = false;
        foreach (var symbol in state.symbols)
        {
            var image = symbols[symbol.direction];
            image.Enabled = true;
            image.Sprite = sprites[symbol.type][symbol.shading];
            float s = SIZE_SCALES[symbol.size];
            var scale = image.Transform.LocalScale;
            image.Transform.LocalScale = new Vector3(s, s, scale.Z);
        }
    }

    /// <summary>What the display lacks to draw every figure the items can hold (all nine cells, eight types in three shadings); empty when complete.</summary>
    public List<string> MissingParts()
    {
        var missing = new List<string>();
        try
        {
            foreach (var direction in Enum.GetValues<Direction>())
                if (!symbols.TryGetValue(direction, out var image) || image == null) missing.Add("cell " + direction);
            for (int type = 1; type <= 8; type++)
            {
                if (!sprites.TryGetValue(type, out var shadings) || shadings == null)
                {
                    missing.Add("symbol type " + type);
                    continue;
                }
                foreach (var shading in Enum.GetValues<Shading>())
                    if (!shadings.TryGetValue(shading, out var sprite) || sprite == null) missing.Add($"symbol type {type} {shading}");
            }
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            missing.Add("a dictionary cannot be built: " + e.Message);
        }
        return missing;
    }
}
