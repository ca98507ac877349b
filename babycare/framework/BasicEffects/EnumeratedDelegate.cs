using Engine;

namespace Pumlet;

/// <summary>
/// A table of callbacks indexed by an enumeration whose values are 0, 1, 2, … in declaration order: one
/// callback per value, one of them selected. Faults in the table are errors raised to the caller; the
/// selection stays as it was.
/// </summary>
public sealed class EnumeratedDelegate<ENUM, DelegateType>
    where ENUM : struct, Enum
    where DelegateType : Delegate
{
    public ENUM m_eCurrentMode;
    public DelegateType? m_fnCurrentFunction;
    public string[] m_arrNames;
    public DelegateType[] m_arrFunctions = Array.Empty<DelegateType>();

    /// <summary>The table from one callback per value, in the enumeration's order; the first value is selected.</summary>
    public EnumeratedDelegate(DelegateType[] functions)
    {
        m_arrNames = Enum.GetNames<ENUM>();
        Functions = functions;
        CurrentMode = Enum.GetValues<ENUM>()[0];
    }

    /// <summary>Number of values of the enumeration.</summary>
    public int Count => m_arrNames.Length;

    public DelegateType? CurrentFunction => m_fnCurrentFunction;

    public DelegateType[] Functions
    {
        get => m_arrFunctions;
        set
        {
            if (m_arrNames.Length == 0) throw new InvalidOperationException("Must set enum first!");
            if (value is null || value.Length == 0) throw new ArgumentException("Empty arrays not allowed!");
            if (value.Length != m_arrNames.Length) throw new ArgumentException("Must have same number of functions as enum values!");
            m_arrFunctions = value;
        }
    }

    public ENUM CurrentMode
    {
        get => m_eCurrentMode;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentException("'" + value + "' is not a valid member of the enum '" + typeof(ENUM).Name + "'!");
            long wanted = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0; i < Count; i++)
            {
                if (i != wanted) continue;
                SetFunctionByIndex(i);
                m_eCurrentMode = value;
                return;
            }
            throw new InvalidOperationException("Couldn't find the enum somehow!");
        }
    }

    /// <summary>Selects callback <paramref name="index"/> (the current mode is not changed).</summary>
    public void SetFunctionByIndex(int index)
    {
        if (index < 0 || index >= m_arrFunctions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, "There is no function at that index");
        var f = m_arrFunctions[index];
        Log.Write("Setting function to '" + (f?.Method.ToString() ?? "null") + "'");
        m_fnCurrentFunction = f;
    }

    /// <summary>Selects the callback of the value called <paramref name="name"/> (the current mode is not changed).</summary>
    public void SetFunctionByName(string name)
    {
        int index = Array.IndexOf(m_arrNames, name);
        if (index < 0) throw new ArgumentException("Couldn't find an enum state representing given name: " + name);
        Log.Write("Setting function to '" + name + "'");
        m_fnCurrentFunction = m_arrFunctions[index];
    }
}
