namespace Grumposaur.Engine.Platform;

/// <summary>The system language as the OS reports it; regional Chinese variants are languages of their own.</summary>
public enum SystemLanguage
{
    Other,
    English,
    Polish,
    German,
    Japanese,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}
