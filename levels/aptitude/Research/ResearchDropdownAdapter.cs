using Engine;

/// <summary>Connects a drop-down list whose first entry stands for no answer to the research level's option handler.</summary>
public class ResearchDropdownAdapter : Component
{
    public ResearchLevelController? levelController;

    public void OnOptionSelected(int optionIndex) => levelController?.OnOptionSelected(optionIndex <= 0 ? null : optionIndex - 1);
}
