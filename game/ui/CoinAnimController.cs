using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// The burst of coins shown when the player collects a cell's money: 25 coins appear around the cell
/// and fly to the money counter. The coins come from a pool made once, when the level starts; a
/// burst creates nothing. When fewer than 25 coins are free (several bursts at once), a burst shows
/// the free ones and leaves the rest out, so coins already in flight are never snatched back.
/// </summary>
public sealed class CoinAnimController : Component
{
    /// <summary>Coins of one burst.</summary>
    public const int CoinsPerBurst = 25;

    private static readonly Vector3 burstCentre = new(0.5f, 1f, 0.5f);

    public static CoinAnimController? instance;

    public GameObject? template_Coin;
    public GameObject? coinParent;
    public int maxCoins = 100;

    /// <summary>Base speed factor of the flight.</summary>
    public float speed = 1f;

    /// <summary>Where the coins fly.</summary>
    public Transform? target;
    public List<GameObject> pool = new();

    protected override void Awake()
    {
        instance = this;
        coinParent = new GameObject("coinParent");
    }

    protected override void Start()
    {
        if (template_Coin is null)
        {
            Debug.LogError("CoinAnimController без шаблона монеты: монеты не полетят");
            return;
        }
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = Instantiate(template_Coin, coinParent!.transform);
            coin.SetActive(false);
            pool.Add(coin);
        }
    }

    /// <summary>Plays one burst at a world position.</summary>
    public void ViewCoins(Vector3 startPos)
    {
        var random = World.Current.random;
        for (int i = 0; i < CoinsPerBurst; i++)
        {
            var coin = GetFreeCoin();
            if (coin is null) return;
            coin.transform.position = startPos + burstCentre + RandomInUnitSphere(random) * MathF.Sqrt(random.NextSingle());
            coin.SetActive(true);
            var move = coin.GetComponent<CoinAnimMove>();
            if (move is null) continue;
            move.speed = (0.5f + random.NextSingle()) * speed;
            move.target = target;
        }
    }

    /// <summary>The first pooled coin that is hidden, or null when every coin is in flight.</summary>
    public GameObject? GetFreeCoin()
    {
        foreach (var coin in pool)
            if (IsAlive(coin) && !coin.activeSelf) return coin;
        return null;
    }

    private static Vector3 RandomInUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
