using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>A powered piece on the field: a rigid body, a picture and its number.</summary>
public abstract class HeroBase : Component, IPowered, IPieceState
{
    /// <summary>The picture of the piece; set by the designer.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The world-space label that shows the number; set by the designer.</summary>
    public WorldText? powerText;

    /// <summary>The exponent; the piece shows 2 raised to it.</summary>
    public int power;

    /// <summary>The service that created the piece; set by <see cref="Initialize"/>.</summary>
    public PrefabsByPowerService? prefabsService;

    protected HeroBase()
    {
        power = 1;
    }

    public virtual int Power => power;

    public abstract PrefabType PrefabType { get; }

    /// <summary>The rigid body on the piece's own object, looked up at creation.</summary>
    protected RigidBody? RigidBody { get; private set; }

    /// <summary>True from the moment the piece left play (merged away, beaten, at the base) until it is reused.</summary>
    public bool IsRetired { get; internal set; }

    /// <summary>How many times the piece came back into play from the pool: each time it is a new piece to see.</summary>
    public int TimesReused { get; internal set; }

    private Vector3 madePosition;
    private Quaternion madeRotation;

    /// <summary>
    /// Takes the piece out of play at once: it is switched off now and goes back to the service that made it at
    /// the end of the frame (a piece made elsewhere is destroyed).
    /// </summary>
    public void Remove()
    {
        if (prefabsService is { } service)
        {
            service.Pieces.Retire(this);
            return;
        }

        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    /// <summary>Where and how turned the piece stood when it was made, as a new one from its template stands.</summary>
    internal void ReturnToMadePose()
    {
        Transform.Position = madePosition;
        Transform.Rotation = madeRotation;
    }

    /// <summary>Back in play from the pool: as a new piece starts, turned as it was made.</summary>
    public virtual void ClearForReuse() => Transform.Rotation = madeRotation;

    /// <summary>
    /// Made ahead of need and still active before it is kept out of play: a piece may make now what its first
    /// moments in play would make (a hero its collider's shape).
    /// </summary>
    public virtual void PrepareForPlay()
    {
    }

    /// <summary>The end of a life in play, when the pool releases the piece: what a destroyed piece would do.</summary>
    internal void RunRetired() => OnRetired();

    protected virtual void OnRetired()
    {
    }

    public void Initialize(int power, PrefabsByPowerService prefabsService)
    {
        this.power = power;
        this.prefabsService = prefabsService;
        UpdateView();
    }

    public virtual void ChangePowerAmount(int power)
    {
        this.power += power;
        UpdateView();
    }

    protected sealed override void Awake() => AwakeInternal();

    protected virtual void AwakeInternal()
    {
        RigidBody = GetComponent<RigidBody>();
        madePosition = Transform.Position;
        madeRotation = Transform.Rotation;
    }

    /// <summary>Takes the picture for its power again, after the pictures of its kind have changed (a new skin).</summary>
    public void RefreshLook() => UpdateView();

    protected void UpdateView()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.sprite = prefabsService?.GetSprite(PrefabType, power);
        }

        if (powerText is not null)
        {
            powerText.text = PowerText.For(power);
        }
    }
}
