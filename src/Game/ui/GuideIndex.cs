namespace Game.UI;

/// <summary>The tutorial stage, saved as "guideIndex" in the encoded store; None means the tutorial is finished.</summary>
public enum GuideIndex
{
    FirstStep = 0,
    SecondStep = 1,
    None = 2,
}
