using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// Every line of the text table as a row of the <see cref="EasyInfiniteListV_N"/> on the same node: the line's
/// number and its text in the language, written through the game's translation. The list's row types are its
/// templates, one, two and three lines tall; a text takes the first whose text box holds it wrapped at the row's
/// width, and one that needs more shrinks in the tallest. Until the player drags it, the list pages through
/// itself: it rests <see cref="RestSeconds"/>, scrolls most of a viewport on over <see cref="MoveSeconds"/>,
/// and at either end rests and turns back, so the window shows it scrolling and recycling its rows. A new screen size
/// lays the rows out again from the row at the top. Main thread only.
/// </summary>
public sealed class TextTableList : Component
{
    public const float RestSeconds = 2f;

    public const float MoveSeconds = 1f;

    /// <summary>The share of the viewport one page step scrolls, so the last rows of a page open the next.</summary>
    private const float PageShare = 0.8f;

    private readonly List<int> _rowTypes = new();
    private EasyInfiniteListV_N _list = null!;
    private Deque<IInfiniteListItemN>? _window;
    private string[] _keys = [];
    private float _phase;
    private float _direction = 1f;
    private bool _playerScrolled;

    /// <summary>The rows made so far, a pool's spares included.</summary>
    public int RowsMade { get; private set; }

    /// <summary>The table line shown at the top of the window, or -1 before the list is filled.</summary>
    public int FirstShown => _window is { Count: > 0 } window ? window.PeekFront().GetIndex() : -1;

    /// <summary>The rows live now, top first: each one's table line and the text it shows.</summary>
    public IEnumerable<(int Line, string Text)> LiveRows =>
        (_window ?? Enumerable.Empty<IInfiniteListItemN>()).OfType<TextRow>().Where(row => !_list.IsItemHide(row)).Select(row => (row.GetIndex(), row.Text));

    /// <summary>Fills the list with every text in the current language from the first, and starts paging again.</summary>
    public void Show()
    {
        _keys = MutiLanguagesManager.DefaultLanguageData.lines ?? [];
        _phase = 0f;
        _direction = 1f;
        _playerScrolled = false;
        Build(0);
    }

    protected override void Awake() => _list = GetComponent<EasyInfiniteListV_N>()
        ?? throw new InvalidOperationException("the text table on '" + Node.Path + "' needs an EasyInfiniteListV_N");

    protected override void OnEnable() => Context.App.ScreenSizeChanged += OnScreenSizeChanged;

    protected override void OnDisable() => Context.App.ScreenSizeChanged -= OnScreenSizeChanged;

    protected override void Update()
    {
        if (_window == null || _list.ScrollRect is not { } scroll)
        {
            return;
        }

        _playerScrolled |= scroll.IsDragging;
        if (_playerScrolled)
        {
            return;
        }

        _phase += Time.DeltaTime;
        if (_phase < RestSeconds)
        {
            return;
        }

        if (_phase >= RestSeconds + MoveSeconds)
        {
            _phase = 0f;
            scroll.StopMovement();
            return;
        }

        float view = _list.ViewPort.Rect.Height;
        float end = _list.Content.Rect.Height - view;
        float at = _list.Content.AnchoredPosition.Y;
        if ((_direction > 0f && at >= end - 1f) || (_direction < 0f && at <= 1f))
        {
            // An end reached: rest there, then page back the other way.
            _direction = -_direction;
            _phase = 0f;
            scroll.StopMovement();
            return;
        }

        scroll.Velocity = new Vector2(0f, _direction * view * PageShare / MoveSeconds);
    }

    private void OnScreenSizeChanged(ScreenInfo screen)
    {
        if (_window != null)
        {
            Build(Math.Max(0, FirstShown));
        }
    }

    private void Build(int start)
    {
        var templates = _list.templates;
        var probe = templates[0].Find("Text")!.GetComponent<Label>()!;
        float width = probe.Node.Rect!.Rect.Width;
        _rowTypes.Clear();
        foreach (string key in _keys)
        {
            probe.Text = MutiLanguagesManager.Translate(key);
            float height = probe.Measure(width).Y;
            int type = 0;
            while (type < templates.Length - 1 && height > TextBoxHeight(templates[type]))
            {
                type++;
            }

            _rowTypes.Add(type);
        }

        probe.Text = string.Empty;
        var infos = new InfiniteNItemInfo[templates.Length];
        for (int type = 0; type < templates.Length; type++)
        {
            int rowType = type;
            infos[type] = new InfiniteNItemInfo(rowType, node =>
            {
                RowsMade++;
                var row = node.AddComponent(new TextRow { rowType = rowType });
                row.Init(index => _keys[index]);
                return row;
            });
        }

        _list.ScrollRect?.StopMovement();
        _window = _list.Init(infos, _rowTypes, start);
    }

    private static float TextBoxHeight(Node row) => row.Find("Text")!.Rect!.Rect.Height;

    /// <summary>One row: the line's number, its text in the current language, on a band that alternates in shade.</summary>
    private sealed class TextRow : IInfiniteListItemNormal<string>, IInfiniteListItemN
    {
        private static readonly Color Light = Color.FromRgba(0xfff8eeff);
        private static readonly Color Shade = Color.FromRgba(0xfbe9d8ff);

        public int rowType;

        private Label? _number;
        private Label? _text;

        public string Text => _text?.Text ?? string.Empty;

        public int GetTemplateType() => rowType;

        public override void OnDataChange()
        {
            _number ??= Node.Find("Num")!.GetComponent<Label>()!;
            _text ??= Node.Find("Text")!.GetComponent<Label>()!;
            int line = GetIndex();
            EnhanceText.SetPlainText(_number, (line + 1).ToString(CultureInfo.InvariantCulture));
            EnhanceText.SetLocalizedText(_text, data);

            // Arabic reads from the right, so its rows start there.
            _text.Alignment = MutiLanguagesManager.CurLanguage == Language.Arabic ? Alignment.MiddleRight : Alignment.MiddleLeft;
            if (GetComponent<Image>() is { } band)
            {
                band.Color = line % 2 == 0 ? Light : Shade;
            }
        }
    }
}
