namespace Ombrix.Game.Services;

public sealed partial class RemoteConfig
{
    enum Form
    {
        Int,
        Bool,
        Text,
    }

    /// <summary>How a fetched value is taken in.</summary>
    enum Rule
    {
        /// <summary>Stored and cached as it comes; built when not empty.</summary>
        Store,

        /// <summary>Trimmed, stored, cached and built.</summary>
        Trimmed,

        /// <summary>Ignored when empty; else stored, cached and built.</summary>
        WhenNotEmpty,

        /// <summary>Always the entry's fixed text, stored, cached and built.</summary>
        Fixed,

        /// <summary>Never stored or cached: the list is made anew from the fetched text.</summary>
        ListOnly,

        /// <summary>The replacement map of test levels.</summary>
        TestMap,
    }

    enum Cache
    {
        Yes,
        WriteOnly,
        No,
    }

    /// <summary>One remote key: where its value lives, how it is cached, and what default the service gets.</summary>
    sealed class Entry
    {
        public required string Key;
        public required Form Form;
        public Rule Rule = Rule.Store;
        public Cache Cache = Cache.Yes;

        /// <summary>Registers the field's current value as the service default.</summary>
        public bool DefaultIsCurrent = true;

        /// <summary>A fixed service default, when <see cref="DefaultIsCurrent"/> is false; null registers none.</summary>
        public object? DefaultLiteral;

        /// <summary>The text of a <see cref="Rule.Fixed"/> entry.</summary>
        public string FixedText = "";
        public Func<object>? Get;
        public Action<object>? Set;

        /// <summary>Turns a text into its parsed form and installs it; throws on a text it cannot read.</summary>
        public Action<string>? Build;

        public Entry NoDefault()
        {
            DefaultIsCurrent = false;
            DefaultLiteral = null;
            return this;
        }

        public Entry Default(object literal)
        {
            DefaultIsCurrent = false;
            DefaultLiteral = literal;
            return this;
        }

        public Entry Cached(Cache cache)
        {
            Cache = cache;
            return this;
        }
    }

    static Entry Int(string key, Func<int> get, Action<int> set) =>
        new()
        {
            Key = key,
            Form = Form.Int,
            Get = () => get(),
            Set = v => set((int)v),
        };

    static Entry Bool(string key, Func<bool> get, Action<bool> set) =>
        new()
        {
            Key = key,
            Form = Form.Bool,
            Get = () => get(),
            Set = v => set((bool)v),
        };

    static Entry Text(
        string key,
        Func<string> get,
        Action<string> set,
        Action<string>? build,
        Rule rule = Rule.Store
    ) =>
        new()
        {
            Key = key,
            Form = Form.Text,
            Rule = rule,
            Get = () => get(),
            Set = v => set((string)v),
            Build = build,
        };

    /// <summary>A JSON key: stored and cached always, parsed when not empty, no service default.</summary>
    static Entry Json(string key, Func<string> get, Action<string> set, Action<string> build) =>
        Text(key, get, set, build).NoDefault();

    static Entry ListOnly(string key, Action<List<string>> set, string? literal) =>
        new()
        {
            Key = key,
            Form = Form.Text,
            Rule = Rule.ListOnly,
            Cache = Cache.No,
            DefaultIsCurrent = false,
            DefaultLiteral = literal,
            Build = text => set(SplitList(text)),
        };
}
