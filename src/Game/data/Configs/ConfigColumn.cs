using System.Globalization;
using System.Reflection;
using System.Text;

namespace Game.Configs;

/// <summary>A stored column of a row type: its field and its label.</summary>
internal sealed record ConfigColumn(FieldInfo Field, string Label);
