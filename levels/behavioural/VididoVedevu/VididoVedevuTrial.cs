using System.Globalization;

/// <summary>
/// One trial of the VididoVedevu level: an item in the top or the bottom slot, with a shape and a number, each from
/// group A or group B. A top item is judged by its number, a bottom item by its shape: group A asks for YES, group B for NO.
/// </summary>
public class VididoVedevuTrial
{
    public enum Position
    {
        TOP = 0,
        BOTTOM = 1,
    }

    public enum Group
    {
        A = 0,
        B = 1,
    }

    public enum Answer
    {
        NO = 0,
        YES = 1,
    }

    public Position position;
    public Group imageGroup;
    public Group numberGroup;
    /// <summary>Which of the group's four shapes, 0..3.</summary>
    public int imageType;
    /// <summary>Which of the group's four numbers, 0..3.</summary>
    public int numberType;

    /// <summary>The group that decides the answer: the number's in the top slot, the shape's in the bottom one.</summary>
    public Group RuleGroup => position == Position.TOP ? numberGroup : imageGroup;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Trial[ position:{0}, imageGroup:{1}, numberGroup:{2}, imageType:{3}, numberType:{4}]", position, imageGroup, numberGroup, imageType, numberType);
}
