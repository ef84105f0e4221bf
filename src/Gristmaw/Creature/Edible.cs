using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;

namespace Gristmaw.Creature;

/// <summary>
/// Anything the creature can eat: coins, meat pieces, soldiers, rockets, tanks. It holds what a bite gives,
/// scrolls with the corridor, leaves at the left boundary and takes its drawing depth from its height, so that
/// lower things are drawn in front of higher ones.
/// </summary>
public class Edible : Component
{
    /// <summary>
    /// Drawing orders per world unit of height. A thousand per unit keeps the authored orders of one object's
    /// parts (which differ by far less) layered as drawn, whatever its height.
    /// </summary>
    public static float sortLayerRatio = LaunchSortLayerRatio;

    const float LaunchSortLayerRatio = -1000f;

    /// <summary>Eating it leaves the creature's face alone; its values still count.</summary>
    public bool notEatable;

    /// <summary>Own speed in units per game second, taken off the corridor's: positive drifts left more slowly.</summary>
    public float moveSpeed = 2f;

    public float recoverHealthAmount = 5f;
    public float increaseExpAmount = 1f;
    public double dropGold = 1;

    /// <summary>Belongs to a pool: leaving the screen deactivates it (back to the pool) instead of destroying it.</summary>
    public bool isObjectPool;

    public bool coin;
    public bool meat;

    /// <summary>
    /// It has been eaten or has fallen apart and goes at the end of this frame. Everything that takes an edible
    /// checks and sets this first, so two takers touching it in one step (the creature and the mother maggot, a
    /// spine and the swallow) reward it once.
    /// </summary>
    public bool isTaken;

    /// <summary>Authored drawing orders, recorded once at the first activation, in the order of <see cref="spriteRenderers"/>.</summary>
    /// <remarks>Lists, not arrays: a recycled copy refills its own, so recording again allocates nothing.</remarks>
    public List<int> originalSortLayer = new();
    public List<SpriteRenderer> spriteRenderers = new();

    bool sortLayerRecorded;

    /// <summary>
    /// Whether the first activation records the sprites. A kind with its own start-up (the soldier) answers false
    /// and calls <see cref="InitSortLayerOrder"/> from there.
    /// </summary>
    protected virtual bool InitSortLayerOnActivation => true;

    protected override void OnEnable()
    {
        // A pooled piece taken from its pool is a fresh bite.
        isTaken = false;
        if (!InitSortLayerOnActivation)
            return;
        // A pooled copy comes back at a new height: its first record is kept, its depth is brought up to date.
        if (sortLayerRecorded)
            ChangeSortLayerOrder();
        else
            InitSortLayerOrder();
    }

    /// <summary>
    /// Records the sprites of this object and of its children that are active now, with their authored orders,
    /// and applies the depth rule. Later calls do nothing: a reused pooled object keeps its first record.
    /// </summary>
    public void InitSortLayerOrder()
    {
        if (sortLayerRecorded)
        {
            ChangeSortLayerOrder();
            return;
        }
        sortLayerRecorded = true;
        spriteRenderers.Clear();
        GameObject.GetComponentsInChildren(spriteRenderers);
        var kept = 0;
        for (var i = 0; i < spriteRenderers.Count; i++)
            if (IsShownWith(spriteRenderers[i].GameObject, GameObject))
                spriteRenderers[kept++] = spriteRenderers[i];
        spriteRenderers.RemoveRange(kept, spriteRenderers.Count - kept);
        originalSortLayer.Clear();
        for (var i = 0; i < spriteRenderers.Count; i++)
            originalSortLayer.Add(spriteRenderers[i].SortingOrder);
        ChangeSortLayerOrder();
    }

    /// <summary>
    /// Whether a part is switched on along its way up to the edible. Asked while the edible itself is being
    /// switched on, when its children are not yet marked active, so their own switches are what count.
    /// </summary>
    static bool IsShownWith(GameObject part, GameObject root)
    {
        for (var go = part; go != null && go != root; go = go.Parent)
            if (!go.ActiveSelf)
                return false;
        return true;
    }

    /// <summary>Applies the depth rule again at the current height; call it after moving the object vertically.</summary>
    public void ChangeSortLayerOrder()
    {
        var shift = DepthShift(Position.Y);
        for (var i = 0; i < spriteRenderers.Count; i++)
            spriteRenderers[i].SortingOrder = originalSortLayer[i] + shift;
    }

    /// <summary>The drawing-order shift at a height: the product truncated toward zero, so (-1, 0) gives 0.</summary>
    public static int DepthShift(float y) => (int)(y * sortLayerRatio);

    internal static void ResetForNewApplication() => sortLayerRatio = LaunchSortLayerRatio;

    protected override void Update()
    {
        // Along the object's own left axis, which is the world's left while it is not turned.
        var step = (GameManager.playerMoveSpeed - moveSpeed) * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position -= new Vector3(cos * step, sin * step, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "EndLine")
            return;
        if (isObjectPool)
            GameObject.SetActive(false);
        else
            Destroy(GameObject);
    }

    protected override void OnCloned()
    {
        // A copy records its own sprites at its own first activation.
        sortLayerRecorded = false;
        // Room for every sprite of the copy now, as it is made (or made ahead): its first activation then records
        // them without growing the lists.
        spriteRenderers.Clear();
        GameObject.GetComponentsInChildren(spriteRenderers);
        originalSortLayer.Clear();
        originalSortLayer.EnsureCapacity(spriteRenderers.Count);
        spriteRenderers.Clear();
    }
}
