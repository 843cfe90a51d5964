/*
 * Numbers the token kinds from 0 to 10; JsonTokenizer indexes an array by them.
 */
namespace Core.NJson.Core;

public enum TokenType
{
    STRING = 0,
    NUMBER = 1,
    NULL = 2,
    START_ARR = 3,
    END_ARR = 4,
    START_OBJ = 5,
    END_OBJ = 6,
    COMMA = 7,
    COLON = 8,
    BOOL = 9,
    END_DOC = 10,
}
