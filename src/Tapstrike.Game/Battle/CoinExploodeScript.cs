using System.Numerics;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>Coin bursts around this component's own node; each burst removes itself (its template carries <see cref="coinDestry"/>).</summary>
public sealed class CoinExploodeScript : Component
{
    public Template coinExplodePf = null!;

    /// <summary>One burst when the battle starts.</summary>
    public override void Start() => coinExplode();

    public void coinExplode()
    {
        var p = Node.Position;
        float a = Services.Random.Range(-0.84f, 1.1f);
        float b = Services.Random.Range(-0.84f, 1.1f);
        Scene.Instantiate(coinExplodePf, new Vector3(p.X + a, p.Y + b, p.Z), Node);
    }
}
