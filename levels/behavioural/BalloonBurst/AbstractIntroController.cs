using System.Collections;
using Engine;

/// <summary>A level's intro and outro companion; the level waits for each routine.</summary>
public abstract class AbstractIntroController : Component
{
    public abstract IEnumerator PlayIntro();

    public abstract IEnumerator PlayOutro();
}
