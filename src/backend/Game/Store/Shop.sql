CREATE TABLE IF NOT EXISTS purchases (
    player         TEXT NOT NULL,
    transaction_id TEXT NOT NULL,
    product        TEXT NOT NULL,
    PRIMARY KEY (player, transaction_id)
) WITHOUT ROWID;
