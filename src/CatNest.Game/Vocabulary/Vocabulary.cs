namespace CatNest.Game.Vocabulary;

/// <summary>The base of the topic tables: column z of entry y of level x; the base class has no words.</summary>
public class Vocabulary : Platform.Component
{
    public virtual string GetWord(int x, int y, int z) => "";
}
