/*
 * Builds the debug panel's card from the option objects registered with the panel. Create asks
 * ListedMembers for each object's categorised members, queues a builder for each header, action
 * and int property, and runs the queue once the row count has fixed the card's height. Action
 * buttons go through the view's Run; an int row edits a pending number and writes it to the
 * property only on apply. Bind comes last and makes the finished view the panel's current one.
 */
using System.ComponentModel;
using System.Numerics;
using System.Reflection;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Marketing.Debug;

// The debug panel's look: a card with a row an option and the action rows.
public sealed partial class DebugOptionsView
{
    public const string Title = "调试选项";

    public const string CloseLabel = "关闭";

    public const string ApplyLabel = "确定";

    private const float CardWidth = 940f;
    /// <summary>
    /// Distance between row centres; buttons 100 high leave a gap of 18.
    /// </summary>
    private const float RowHeight = 118f;

    private static readonly Color Header = Color.FromHex("#5B3FE0") ?? Color.White;
    private static readonly Color ActionFace = Color.FromHex("#1E90FF") ?? Color.White;
    private static readonly Color ActionBase = Color.FromHex("#1565C0") ?? Color.White;

    public static DebugOptionsView Create(Scene scene, UIElement parent, DebugOptionsPanel panel)
    {
        var root = UIFactory.PanelRoot(parent, "DebugOptionsPanel");
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        // Rows are queued as delegates because their positions depend on the card's height, which
        // depends on how many rows there are.
        var rows = new List<Action<UIElement, float>>();
        var view = scene.CreateObject("DebugOptionsPanel").AddComponent(new DebugOptionsView { Root = root });
        string? category = null;
        foreach (var container in panel.Containers)
        {
            foreach (var member in ListedMembers(container.GetType()))
            {
                var memberCategory = member.GetCustomAttribute<CategoryAttribute>()!.Category;
                // Relies on ListedMembers grouping by category. The variable carries over between
                // containers, so one that begins with the category the last ended on gets no
                // second header.
                if (memberCategory != category)
                {
                    category = memberCategory;
                    var title = memberCategory;
                    rows.Add((card, y) => HeaderRow(card, title, y));
                }

                // Members of other shapes, such as an action with parameters or a non-int
                // property, get no row.
                switch (member)
                {
                    case MethodInfo action when action.GetParameters().Length == 0:
                        rows.Add((card, y) => ActionRow(card, view, container, action, y));
                        break;
                    case PropertyInfo { PropertyType: var type } property when type == typeof(int) && property.CanRead:
                        rows.Add((card, y) => IntRow(card, view, container, property, y));
                        break;
                }
            }
        }

        // DebugOptions alone gives three headers and six options, so 9 rows: height 260 + 9 * 118
        // = 1322, top 581, first row at 431 and last at -513, which is 148 above the card's lower
        // edge.
        var height = 260f + (rows.Count * RowHeight);
        var card = UIFactory.Image(root, "Card", UIPalette.CardEdge, new Vector2(CardWidth, height), 48f, raycast: true);
        var face = card.AddChild(new UIImage("Face"));
        face.Stretch(8f, 8f, 8f, 8f);
        face.Color = UIPalette.Card;
        face.CornerRadius = 42f;
        face.RaycastTarget = false;
        var top = (height * 0.5f) - 80f;
        var titleText = UIFactory.Text(card, "Title", Title, 72f, UIPalette.CardText, new Vector2(600f, 100f));
        titleText.AnchoredPosition = new Vector2(-120f, top);
        var close = UIFactory.ChunkyButton(card, "CloseButton", CloseLabel, UIPalette.RetryFace, UIPalette.RetryBase, new Vector2(240f, 110f));
        close.AnchoredPosition = new Vector2((CardWidth * 0.5f) - 170f, top);
        // Goes through the panel, not the view's own Close, so that IsVisible and the visibility
        // listeners stay in step.
        close.OnClick += panel.Close;

        var y = top - 150f;
        foreach (var row in rows)
        {
            row(card, y);
            y -= RowHeight;
        }

        // The panel refuses to open without a View, so binding last keeps a half-built card from
        // being shown.
        view.Bind(panel);
        return view;
    }

    /// <summary>
    /// The options in declaration order, grouped by category; categories in the order their first action
    /// is declared, so a property lists with the actions of its category.
    /// </summary>
    private static IEnumerable<MemberInfo> ListedMembers(Type type)
    {
        // Property and method metadata tokens come from different tables and do not compare, so a
        // property sorts by its getter's token. A property without a getter goes last.
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.GetCustomAttribute<CategoryAttribute>() != null && m is PropertyInfo or MethodInfo)
            .Where(m => m is not MethodInfo { IsSpecialName: true })
            .OrderBy(m => m is PropertyInfo p ? p.GetMethod?.MetadataToken ?? int.MaxValue : m.MetadataToken)
            .ToList();
        // Methods are put first so that they set the category order: JumpToLevel is declared
        // before the actions, yet Main Controls still precedes Level. Categories that hold only
        // properties follow.
        var categories = members.OfType<MethodInfo>().Concat<MemberInfo>(members)
            .Select(m => m.GetCustomAttribute<CategoryAttribute>()!.Category)
            .Distinct()
            .ToList();
        // OrderBy is stable, so declaration order survives within each category.
        return members.OrderBy(m => categories.IndexOf(m.GetCustomAttribute<CategoryAttribute>()!.Category));
    }

    private static void HeaderRow(UIElement card, string title, float y)
    {
        var text = UIFactory.Text(card, "Category " + title, title, 54f, Header, new Vector2(CardWidth - 100f, 90f));
        text.AnchoredPosition = new Vector2(0f, y);
    }

    private static void ActionRow(UIElement card, DebugOptionsView view, object container, MethodInfo action, float y)
    {
        var button = UIFactory.ChunkyButton(card, action.Name, action.Name, ActionFace, ActionBase, new Vector2(CardWidth - 160f, 100f));
        button.AnchoredPosition = new Vector2(0f, y);
        button.OnClick += () => view.Run(container, action);
    }

    private static void IntRow(UIElement card, DebugOptionsView view, object container, PropertyInfo property, float y)
    {
        var label = UIFactory.Text(card, property.Name, property.Name, 48f, UIPalette.CardText, new Vector2(300f, 90f));
        label.AnchoredPosition = new Vector2(-290f, y);
        // Shared by the lambdas below: from 7, two presses of plus show 9 while the property stays
        // 7 until apply.
        var pending = (int)(property.GetValue(container) ?? 0);
        var value = UIFactory.Text(card, property.Name + " Value", Show(pending), 56f, UIPalette.CardText, new Vector2(140f, 90f));
        value.AnchoredPosition = new Vector2(40f, y);
        // Re-reading also replaces the pending number, so a refresh discards an edit that was not
        // applied.
        view.AddValue(property.Name, value, () =>
        {
            pending = (int)(property.GetValue(container) ?? 0);
            return Show(pending);
        });

        var minus = UIFactory.ChunkyButton(card, property.Name + " Minus", "-", ActionFace, ActionBase, new Vector2(100f, 100f));
        minus.AnchoredPosition = new Vector2(-70f, y);
        // Stops at 1, the lowest value JumpToLevel accepts.
        minus.OnClick += () => value.Text = Show(pending = Math.Max(pending - 1, 1));
        var plus = UIFactory.ChunkyButton(card, property.Name + " Plus", "+", ActionFace, ActionBase, new Vector2(100f, 100f));
        plus.AnchoredPosition = new Vector2(150f, y);
        plus.OnClick += () => value.Text = Show(pending = pending + 1);
        var apply = UIFactory.ChunkyButton(card, property.Name + " Apply", ApplyLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, new Vector2(180f, 100f));
        apply.AnchoredPosition = new Vector2(330f, y);
        apply.OnClick += () =>
        {
            if (property.CanWrite)
            {
                property.SetValue(container, pending);
            }
        };
    }
}
