using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Grinders;

/// <summary>
/// The money stack beside a grinder: a row of columns along the manager's local x, centred on it. Each ground
/// digi drops a bundle into the column under it; a full column takes no more. Bundles stay until the level goes.
/// </summary>
public sealed class MoneyStackManager : Component
{
    private const string LogCategory = "MoneyStack";

    private MoneyStackController?[,] _stackList = new MoneyStackController?[0, 0];
    private Vector3 _templateSize;

    /// <summary>Builds one bundle; the default green bundle when not set.</summary>
    public Func<Scene, GameObject>? moneyStackControllerPrefab { get; set; }

    public float totalWidth { get; set; } = 10f;

    public int cellCount { get; set; } = 5;

    /// <summary>Height above the base bundles fall from; also how tall a column may grow.</summary>
    public float stackDropStartDistance { get; set; } = 10f;

    /// <summary>Units per second.</summary>
    public float itemDropSpeed { get; set; } = 5f;

    public float itemMinTiltAngle { get; set; } = -10f;

    public float itemMaxTiltAngle { get; set; } = -10f;

    public float itemMinPanAngle { get; set; } = -10f;

    public float itemMaxPanAngle { get; set; } = 10f;

    /// <summary>Bundle width relative to a column.</summary>
    public float itemScaleRatio { get; set; } = 1f;

    public bool IsInitialized { get; private set; }

    public float CellWidth { get; private set; }

    /// <summary>Bundles per column.</summary>
    public int StackMaxCount { get; private set; }

    /// <summary>Size of one bundle as the template builds it; places up a column are its height apart.</summary>
    public Vector3 TemplateSize => _templateSize;

    /// <summary>The bundle at a place, or null while it is free.</summary>
    public MoneyStackController? GetBundle(int cell, int index) =>
        cell >= 0 && cell < _stackList.GetLength(0) && index >= 0 && index < _stackList.GetLength(1) ? _stackList[cell, index] : null;

    public void Initialize()
    {
        if (cellCount < 1)
        {
            Scene.Log.Warning(LogCategory, $"'{GameObject.Name}' has {cellCount} columns; using 1");
            cellCount = 1;
        }

        CellWidth = totalWidth / cellCount;
        _templateSize = MeasureTemplate();
        StackMaxCount = MoneyStackLayout.StackMaxCount(stackDropStartDistance, _templateSize.Y);
        if (StackMaxCount == 0)
        {
            Scene.Log.Warning(LogCategory, $"'{GameObject.Name}': bundles {_templateSize.Y} high do not fit a drop of {stackDropStartDistance}; no bundle will show");
        }

        _stackList = new MoneyStackController?[cellCount, StackMaxCount];
        IsInitialized = true;
    }

    /// <summary>Drops a bundle into the column under a world point, unless that column is full.</summary>
    public void StartMoneyStackDrop(Vector3 worldPoint)
    {
        if (!IsInitialized)
        {
            return;
        }

        var cell = GetClosestCellForPoint(worldPoint);
        var index = GetNextEmptySlotIndexForCell(cell);
        if (index < 0)
        {
            return;
        }

        var columnBase = CalculateCellLocalPoint(cell, 0.5f);
        var end = Transform.TransformPoint(columnBase + (Vector3.UnitY * (index * _templateSize.Y)));
        var start = Transform.TransformPoint(columnBase + (Vector3.UnitY * stackDropStartDistance));

        var bundle = CreateBundle();
        var random = Scene.Random;
        var pan = random.Range(itemMinPanAngle, itemMaxPanAngle);
        var tilt = random.Range(itemMinTiltAngle, itemMaxTiltAngle);
        bundle.Transform.LocalRotation = TurnThenTilt(pan, tilt);
        var width = bundle.ItemSize.X;
        var scale = width > 0f ? itemScaleRatio * CellWidth / width : 1f;
        bundle.Transform.LocalScale = new Vector3(scale);
        bundle.StartMovement(start, end, itemDropSpeed);
        _stackList[cell, index] = bundle;
    }

    public int GetClosestCellForPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return MoneyStackLayout.ColumnForLocalX(local.X, totalWidth, CellWidth, cellCount);
    }

    /// <summary>The lowest free place of a column, or −1 when it is full (or no such column).</summary>
    public int GetNextEmptySlotIndexForCell(int cell)
    {
        if (cell < 0 || cell >= _stackList.GetLength(0))
        {
            return -1;
        }

        for (var i = 0; i < _stackList.GetLength(1); i++)
        {
            if (_stackList[cell, i] == null || _stackList[cell, i]!.IsDestroyed)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The base of a column in local space, <paramref name="factor"/> of the way across it.</summary>
    public Vector3 CalculateCellLocalPoint(int cell, float factor) =>
        new(MoneyStackLayout.ColumnLocalX(cell, factor, totalWidth, cellCount), 0f, 0f);

    /// <summary>A turn about the up axis, then a tilt about the turned right axis.</summary>
    public static Quaternion TurnThenTilt(float panDegrees, float tiltDegrees)
    {
        const float toRadians = MathF.PI / 180f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, panDegrees * toRadians);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * toRadians);
        return turn * tilt;
    }

    private Func<Scene, GameObject> Template => moneyStackControllerPrefab ?? MoneyStackController.CreateDefaultBundle;

    private MoneyStackController CreateBundle()
    {
        var bundle = Scene.Instantiate(Template, Transform);
        var controller = bundle.GetComponent<MoneyStackController>() ?? bundle.AddComponent<MoneyStackController>();
        if (!controller.IsInitialized)
        {
            controller.Initialize();
        }

        return controller;
    }

    private Vector3 MeasureTemplate()
    {
        // One throwaway bundle tells the size; it never shows.
        var probe = Template(Scene);
        probe.SetActive(false);
        var controller = probe.GetComponent<MoneyStackController>() ?? probe.AddComponent<MoneyStackController>();
        if (!controller.IsInitialized)
        {
            controller.Initialize();
        }

        var size = controller.ItemSize;
        Scene.Destroy(probe);
        return size;
    }
}
