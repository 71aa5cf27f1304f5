namespace CellDig.Desktop.Automation;

/// <summary>The comparisons of <c>expect</c>: == != &lt; &lt;= &gt; &gt;= contains.</summary>
public enum ExpectOperator
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
    Contains,
}
