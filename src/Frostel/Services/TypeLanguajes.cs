namespace Frostel.Services;

/// <summary>The game's languages; a value's name is also the name of its string table, its number is what the save keeps.</summary>
public enum TypeLanguajes
{
    English = 0,
    Spanish = 1,
    French = 2,
    German = 3,
    Italian = 4,
    BrazilianPortuguese = 5,
}
