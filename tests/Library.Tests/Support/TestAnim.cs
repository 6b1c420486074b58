using System.Collections;
using Engine;
using GameCommon.Animations;

namespace Library.Tests.Support;

/// <summary>An animation that lasts a number of fixed steps and notes its start and end in a shared log.</summary>
public sealed class TestAnim : AnimBase
{
    public List<string> log = new();
    public string name = "anim";
    public int steps = 5;

    protected override IEnumerator DoAnimation()
    {
        log.Add(name + " start");
        for (int i = 0; i < steps; i++) yield return Wait.FixedStep;
        log.Add(name + " end");
    }

    public override void RestoreState() { }
}
