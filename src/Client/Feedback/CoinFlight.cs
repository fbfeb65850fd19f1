using System.Numerics;
using Client.UI;
using Core.GameResources;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Feedback;

/// <summary>
/// Coins won fly from the middle of the screen to the coin counter: when the balance goes up, a few coin pictures
/// set off one after another and each one that lands hands its share of the win to the counter, which therefore
/// counts up. Sits on an object placed where the counter's coin icon is; the coins are made once when it wakes.
/// </summary>
public class CoinFlight : Component
{
    public Sprite? coinSprite;
    public Color coinColor = new(255, 205, 60);
    public float coinSize = 64f;
    public int coins = 8;
    public float flightDuration = 0.75f;
    public float stagger = 0.07f;

    /// <summary>The counter the coins fly to; it holds back what is still in the air.</summary>
    public CoinsLabel? counter;

    /// <summary>The counter's icon, swelled a little as each coin lands; optional.</summary>
    public Transform? icon;

    [Inject(Optional = true)]
    private ResourcesLocalData? balance = null;

    private Image[] pictures = [];
    private float[] ages = [];
    private int[] shares = [];
    private Vector2 from;
    private int known;
    private float swellAge = float.MaxValue;

    /// <summary>Coins won but not yet landed on the counter.</summary>
    public int Pending { get; private set; }

    /// <summary>Coin pictures in the air now.</summary>
    public int InFlight
    {
        get
        {
            var count = 0;
            for (var i = 0; i < pictures.Length; i++)
            {
                if (pictures[i].GameObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The first coin picture of the pool, for looking at where it flies.</summary>
    public Image? FirstCoin => pictures.Length > 0 ? pictures[0] : null;

    protected override void Awake()
    {
        pictures = new Image[Math.Max(coins, 1)];
        ages = new float[pictures.Length];
        shares = new int[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var picture = UiFactory.CreateImage(Transform, $"Coin {i}", coinColor, coinSprite);
            picture.RaycastTarget = false;
            picture.RectTransform.SizeDelta = new Vector2(coinSize);
            picture.GameObject.SetActive(false);
            pictures[i] = picture;
        }
    }

    protected override void Start() => known = balance?.CurrentAmount ?? 0;

    // Real time: coins won on the end screen or from the wheel fly while the battle stands still.
    protected override void Update()
    {
        if (balance is null)
        {
            return;
        }

        var amount = balance.CurrentAmount;
        if (amount != known)
        {
            var won = amount - known;
            known = amount;
            if (won > 0)
            {
                Launch(won);
            }
            else
            {
                // Coins spent while others fly in: the counter shows the balance at once, never less than nothing.
                LandAll();
            }
        }

        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].GameObject.ActiveSelf)
            {
                Fly(i, dt);
            }
        }

        if (swellAge < 0.2f)
        {
            swellAge += dt;
            var t = MathF.Min(swellAge / 0.2f, 1f);
            icon?.LocalScale = new Vector3(1f + (0.25f * MathF.Sin(MathF.PI * t)));
        }
    }

    private void LandAll()
    {
        for (var i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].GameObject.ActiveSelf)
            {
                Land(i);
            }
        }
    }

    private void Launch(int won)
    {
        // Coins still in the air land at once: their shares are counted and the pictures start again.
        LandAll();

        from = ScreenCentreFromHere();
        var count = Math.Min(pictures.Length, won);
        var share = won / count;
        var rest = won - (share * count);
        for (var i = 0; i < count; i++)
        {
            shares[i] = share + (i < rest ? 1 : 0);
            ages[i] = -stagger * i;
            var picture = pictures[i];
            picture.RectTransform.AnchoredPosition = from;
            picture.Color = coinColor.Fade(0f);
            picture.GameObject.SetActive(true);
        }

        Pending += won;
        counter?.withheld = Pending;
        counter?.Refresh();
    }

    private void Fly(int i, float dt)
    {
        ages[i] += dt;
        var picture = pictures[i];
        if (ages[i] < 0f)
        {
            return;
        }

        var t = ages[i] / flightDuration;
        if (t >= 1f)
        {
            Land(i);
            return;
        }

        // Out in an arc toward the counter, quick at the end.
        var eased = t * t * (3f - (2f * t));
        var straight = Vector2.Lerp(from, Vector2.Zero, eased);
        var side = new Vector2(-from.Y, from.X) * (0.18f * MathF.Sin(MathF.PI * t) * ((i % 2 == 0) ? 1f : -1f));
        picture.RectTransform.AnchoredPosition = straight + side;
        picture.RectTransform.LocalScale = new Vector3(1.4f - (0.5f * eased));
        picture.Color = coinColor.Fade(MathF.Min(t * 6f, 1f));
    }

    private void Land(int i)
    {
        pictures[i].GameObject.SetActive(false);
        Pending -= shares[i];
        counter?.withheld = Pending;
        counter?.Refresh();
        shares[i] = 0;
        swellAge = 0f;
    }

    // The middle of the screen in this object's canvas units, measured from its own centre.
    private Vector2 ScreenCentreFromHere()
    {
        var rect = (RectTransform)Transform;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var scale = canvas is null || canvas.ScaleFactor <= 0f ? 1f : canvas.ScaleFactor;
        var screen = canvas?.ScreenSize ?? Vector2.Zero;
        var here = rect.GetScreenQuad().Center;
        var delta = ((screen * 0.5f) - here) / scale;
        return new Vector2(delta.X, -delta.Y);
    }
}
