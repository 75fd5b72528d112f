namespace Game.Data;

/// <summary>A level's star thresholds: the scores for one, two and three stars.</summary>
[Serializable]
public class LevelStar
{
    public int levelId;
    public int firstStarStandar;
    public int secondStarStandar;
    public int thirdStarStandar;
}
