namespace Tramvora.Engine.UI;

/// <summary>What a label does with a line longer than its rectangle.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>What a label does with lines below its rectangle.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
