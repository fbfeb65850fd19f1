using Client.Mechanics;
using Platform.Physics;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>The base's health, an exponent like a piece's power. Enemies that touch the base cost their power.</summary>
public class HealthComponent : Component
{
    public int startHealth;
    public Text? healthText;
    public Scrollbar? healthBar;
    public Prefab? effectComponent;
    public int health;
    public int enemyLayerIndex;

    /// <summary>Bursts of enemies reaching the base made as the battle starts (0: none until the first hit).</summary>
    public int prewarmedHitEffects;

    private bool dead;

    // The bursts of enemies reaching the base, reused from one hit to the next.
    private EffectPool? hitEffects;

    [Inject]
    private PhysicsWorld physics = null!;

    [Inject(Optional = true)]
    private SignalBus? signals = null;

    public HealthComponent()
    {
        startHealth = 4;
    }

    /// <summary>Raised once when health runs out.</summary>
    public event Action? Die;

    public int Health => health;

    public void TakeDamage(int power)
    {
        if (dead)
        {
            return;
        }

        health -= power;
        UpdateView();
        if (health > 0)
        {
            return;
        }

        dead = true;
        health = 0;
        if (healthText is not null)
        {
            healthText.Value = "0";
        }

        if (healthBar is not null)
        {
            healthBar.Size = 0f;
        }

        Die?.Invoke();
        Engine.Log.Info("U lose");
    }

    protected override void Start()
    {
        if (effectComponent is not null && prewarmedHitEffects > 0)
        {
            (hitEffects ??= new EffectPool(Engine)).Prewarm(effectComponent, prewarmedHitEffects);
        }
    }

    protected override void Awake()
    {
        enemyLayerIndex = physics.Layers.NameToLayer("Enemy");
        health = startHealth;
        UpdateView();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Layer != enemyLayerIndex || enemyLayerIndex < 0)
        {
            return;
        }

        var enemy = other.RequireComponent<Enemy>();
        // Told before the damage, so the hit is heard before the loss it may bring.
        signals?.Fire(new BaseHitSignal(enemy.Power, dead ? health : Math.Max(0, health - enemy.Power)));
        TakeDamage(enemy.Power);
        enemy.Remove();
        if (effectComponent is not null && collision.ContactCount > 0)
        {
            (hitEffects ??= new EffectPool(Engine)).Spawn(effectComponent, collision.GetContact(0).Point);
        }
    }

    private void UpdateView()
    {
        if (healthText is not null)
        {
            healthText.Value = PowerText.For(health);
        }

        if (healthBar is not null)
        {
            healthBar.Size = startHealth == 0 ? 0f : (float)health / startHealth;
        }
    }
}
