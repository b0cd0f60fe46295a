namespace FusionSystem;

// The scene data names this component "drag"; the lower-case name is kept on purpose.
#pragma warning disable CS8981

/// <summary>
/// The drag gesture on a slot: a press picks a slot up, holding moves it on a horizontal plane at
/// <see cref="fixedYValue"/> and tracks the other slot it overlaps, and the release hands both to
/// <see cref="ModifyTurretManager.TryHandleInteraction"/> and sends every slot home.
/// Every enabled <c>drag</c> takes every press; only the one left in <see cref="activeDragger"/>
/// resolves the drop, so each gesture is resolved once whatever order the slots run in.
/// </summary>
public partial class drag : Behaviour
{
    private const string SlotTag = "BackpackTurret";
    private const int SlotLayer = 23;

    /// <summary>The component that resolves the current gesture's drop; null between gestures.</summary>
    public static drag? activeDragger;

    private static readonly List<drag> allDraggers = new();

    // Shared by every slot: only the main thread drags, and one query runs at a time.
    private static Collider[] overlapBuffer = new Collider[16];

    /// <summary>World height of the drag plane.</summary>
    public float fixedYValue = 1f;

    private Camera? mainCamera;
    private GameObject? draggedObject;
    private Vector3 offset;
    private Vector3 initialPosition;
    public bool isDragging;
    public SceneEvent onClick = new();
    public TurretCombineEvent onCombine = new();
    public TurretCombineFailedEvent onCombineFailed = new();
    [SerializeField] private GameObject? _collidingObject;
    private LayerMask _layer;

    protected override void Awake()
    {
        initialPosition = transform.position;
        _layer = 1 << SlotLayer;
        allDraggers.Add(this);
        if (gameObject.name == "Cube") AddTestListeners();
    }

    protected override void OnEnable() => SubscribeToMerges();

    protected override void OnDisable() => UnsubscribeFromMerges();

    protected override void Start()
    {
        mainCamera = Camera.main;
        // Without a camera there is no pointer ray: the slot stays put rather than fail every frame.
        if (!mainCamera.IsLive()) Debug.LogError($"drag on '{name}': the scene has no main camera, so this slot cannot be dragged.");
    }

    protected override void Update() => HandleMouseInput();

    protected override void OnDestroy() => allDraggers.Remove(this);

    private void HandleMouseInput()
    {
        if (!mainCamera.IsLive()) return;
        bool held = Input.GetMouseButton(0);
        var ray = held ? mainCamera.ScreenPointToRay(Input.mousePosition) : default;

        // A press frame is also a held frame, so the ray is always there when needed.
        if (Input.GetMouseButtonDown(0)) PickUp(ray);

        if (held && draggedObject.IsLive() && isDragging) Hold(ray);
        else GoHome();

        if (Input.GetMouseButtonUp(0) && isDragging && activeDragger == this) Release();
    }

    private void PickUp(in Ray ray)
    {
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, _layer)) return;
        var slot = hit.collider.gameObject;
        if (!slot.CompareTag(SlotTag)) return;

        onClick?.Invoke();
        isDragging = true;
        activeDragger = this;
        draggedObject = slot;
        offset = TryPointOnDragPlane(ray, out var point) ? slot.transform.position - point : Vector3.Zero;
    }

    private void Hold(in Ray ray)
    {
        if (!TryPointOnDragPlane(ray, out var point)) return;
        draggedObject!.transform.position = point + offset;

        // While the pointer is off the slot layer the last target found stays.
        if (!Physics.Raycast(ray, out _, float.PositiveInfinity, _layer)) return;
        var own = draggedObject.GetComponent<Collider>();
        if (own is null) return;
        var bounds = own.bounds;
        int count = OverlapAll(bounds.center, bounds.extents);

        // Every collider of the dragged slot itself is skipped, not just the one that set the box:
        // a second one would otherwise be taken first and hide the slot it is dropped on.
        _collidingObject = null;
        for (int i = 0; i < count; i++)
        {
            var other = overlapBuffer[i];
            if (other.gameObject != draggedObject && other.CompareTag(SlotTag))
            {
                _collidingObject = other.gameObject;
                break;
            }
        }
    }

    private void Release()
    {
        // A release inside the sell zone sells the dragged turret (SellTower), and that wins over
        // the drop: resolving it too would merge, swap or move a turret that is being sold, and
        // whether it did would hang on which component the engine happens to run first.
        if (draggedObject.IsLive() && !IsInSellZone(draggedObject))
            ModifyTurretManager.TryHandleInteraction(draggedObject, _collidingObject);

        ResetDragState();
        activeDragger = null;
        for (int i = 0; i < allDraggers.Count; i++)
            if (allDraggers[i] != this) allDraggers[i].ResetDragState();
    }

    private void ResetDragState()
    {
        GoHome();
        isDragging = false;
        draggedObject = null;
        _collidingObject = null;
        if (activeDragger == this) activeDragger = null;
    }

    private void GoHome()
    {
        // Skip the write when already home: a moved transform makes physics resync the slot.
        if (transform.position != initialPosition) transform.position = initialPosition;
    }

    private static bool IsInSellZone(GameObject slot) => slot.GetComponent<SellTower>()?.IsInSellArea == true;

    /// <summary>Where the ray meets the drag plane; false when it runs parallel or the plane lies behind it.</summary>
    private bool TryPointOnDragPlane(in Ray ray, out Vector3 point)
    {
        point = default;
        var direction = ray.direction;
        if (Mathf.Approximately(direction.Y, 0f)) return false;
        float distance = (fixedYValue - ray.origin.Y) / direction.Y;
        if (distance <= 0f) return false;
        point = ray.origin + distance * direction;
        return true;
    }

    /// <summary>Every collider on every layer overlapping the world-aligned box; the buffer grows until it holds them all.</summary>
    private static int OverlapAll(Vector3 centre, Vector3 halfExtents)
    {
        while (true)
        {
            int count = Physics.OverlapBoxNonAlloc(centre, halfExtents, overlapBuffer, Quaternion.Identity, Physics.AllLayers);
            if (count < overlapBuffer.Length) return count;
            overlapBuffer = new Collider[overlapBuffer.Length * 2];
        }
    }
}
